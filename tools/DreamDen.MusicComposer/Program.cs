/*
 * Picks one command from the arguments, runs it and returns 0, or prints the usage and returns 2.
 * Composing and mastering meet in the length of the score: seconds prints what Arranger computes
 * for a piece, and master takes such a number to cut a rendering. The other commands read finished
 * audio or look a piece up by name. Failures inside a command surface as exceptions.
 */
using System.Globalization;
using DreamDen.MusicComposer;
using DreamDen.MusicComposer.Mastering;
using DreamDen.MusicComposer.Midi;
using DreamDen.MusicComposer.Pieces;
using DreamDen.MusicComposer.Score;

// compose: the pieces as MIDI files and the playlist's manifest; title and seconds: a piece's
// title for the file's tags and its length for the master; master: one rendering cut to its
// piece's length at the playlist's loudness; measure: the loudness, peak, length and size of
// finished files.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
// Measurement and the messages below format numbers in the current culture, so this keeps the
// decimal point the same on every machine.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
// The patterns also fix the number of arguments, so one too many or too few ends in the usage
// text.
switch (args)
{
    case ["compose", string midiFolder, string manifestPath]:
        Compose(midiFolder, manifestPath);
        return 0;
    case ["title", string name]:
        Console.WriteLine(Find(name).Title);
        return 0;
    case ["seconds", string name]:
        // Arranges the whole piece just for its length, so the figure follows any change to its
        // sections.
        Console.WriteLine(Arranger.Arrange(Find(name)).Seconds.ToString("0.000", CultureInfo.InvariantCulture));
        return 0;
    case ["master", string input, string output, string seconds]:
        Measurement result = Master.Apply(input, output, double.Parse(seconds, CultureInfo.InvariantCulture));
        Console.WriteLine($"{output}: {result}");
        return 0;
    case ["measure", .. var files] when files.Length > 0:
        foreach (string file in files)
        {
            Console.WriteLine($"{Path.GetFileName(file),-20} {Measurement.Of(AudioFile.Read(file))}, {new FileInfo(file).Length / 1024.0:0} KiB");
        }

        return 0;
    default:
        Console.Error.WriteLine("Usage: DreamDen.MusicComposer compose <midi folder> <manifest.json> | title <name> | seconds <name> | master <in.wav> <out.wav> <seconds> | measure <file>...");
        return 2;
}

static void Compose(string midiFolder, string manifestPath)
{
    Directory.CreateDirectory(midiFolder);
    var songs = new List<PlaylistEntry>();
    foreach (Piece piece in Playlist.All)
    {
        Arrangement arrangement = Arranger.Arrange(piece);
        // The check comes before this piece is written, but the files of earlier pieces are
        // already on disk by then; the manifest is not.
        if (arrangement.Seconds < 180)
        {
            throw new InvalidOperationException($"{piece.Title} lasts {arrangement.Seconds:0.0} s; a piece should last three minutes or more.");
        }

        MidiFile.Write(Path.Combine(midiFolder, piece.Name + ".mid"), arrangement.Tracks, arrangement.EndTick);
        // The manifest names an .ogg with the same base name as the .mid, although this program
        // writes only MIDI and WAV.
        songs.Add(new PlaylistEntry(piece.Name + ".ogg", piece.Title, Math.Round(arrangement.Seconds, 2)));
        Console.WriteLine($"{piece.Name}.mid: \"{piece.Title}\", {arrangement.Seconds:0.0} s");
    }

    // Written last, so a new manifest appears only once every piece has passed.
    new PlaylistManifest(songs).Write(manifestPath);
}

// The match is exact and case-sensitive, such as music1. SingleOrDefault would itself throw if two
// pieces shared a name.
static Piece Find(string name) =>
    Playlist.All.SingleOrDefault(piece => piece.Name == name) ?? throw new ArgumentException($"No piece is named \"{name}\".");
