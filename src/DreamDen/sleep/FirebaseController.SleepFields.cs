/*
 * Holds the scene references and edit state that the sleep log, edit dialog and weekly graph
 * methods share.
 */
using DreamDen.Toolkit;

namespace DreamDen;

public partial class FirebaseController
{
    // Stats - Sleep Log UI
    public TextInput? sleepHoursInput;
    public Button? logSleepButton;
    public Node? sleepLogContent;
    public Node? sleepLogRowPrefab;
    public Node? editSleepPanel;
    public TextInput? editHoursInput;
    public Button? editOkButton;
    public Button? editCancelButton;
    /// <summary>
    /// OpenEditSleepPanel sets it and CancelEditSleep clears it; SaveEditedSleep repoints it when
    /// the record was replaced meanwhile.
    /// </summary>
    private SleepLog? logBeingEdited;
    public Label? sleepStreakText;

    // Sleep Graph UI
    public Node? sleepGraphPanel;
    public Node? graphContainer;
    public Node? barPrefab;
    public float maxBarHeight = 200f;
    public Button? openGraphButton;
    public Button? closeGraphButton;
}
