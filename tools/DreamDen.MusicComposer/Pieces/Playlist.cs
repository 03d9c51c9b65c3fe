using DreamDen.MusicComposer.Score;

namespace DreamDen.MusicComposer.Pieces;

/// <summary>The pieces in play order; each piece's name is its file name in the game's playlist.</summary>
public static class Playlist
{
    public static IReadOnlyList<Piece> All { get; } =
    [
        LanternLight.Piece,
        StargazersWaltz.Piece,
        SlowTide.Piece,
        PillowClouds.Piece,
        SmallLampLullaby.Piece,
    ];
}
