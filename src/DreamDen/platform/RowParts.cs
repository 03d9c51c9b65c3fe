using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>How the game finds the parts of a row copied from a template.</summary>
public static class RowParts
{
    /// <summary>
    /// The first text label on the row or among its descendants, the row itself first. Lists are also rebuilt
    /// while their screen is hidden (the player may have switched tab meanwhile), so hidden rows count too.
    /// </summary>
    public static Label? FirstLabel(Node row) => row.GetComponentInChildren<Label>(includeInactive: true);
}
