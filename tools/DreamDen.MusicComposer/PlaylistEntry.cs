/*
 * One song's row in PlaylistManifest, with the length Compose rounds to hundredths.
 */
namespace DreamDen.MusicComposer;

public sealed record PlaylistEntry(string File, string Title, double Seconds);
