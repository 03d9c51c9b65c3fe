/*
 * Holds the music files to playlist.json, which lists each file and its length in seconds. Songs
 * turns the manifest into rows that feed the theory and also give the expected playlist order.
 * Decode unpacks a whole file into one array per channel, from which length, loudness and true
 * peak are measured.
 */
using System.Text.Json;
using DreamDen.MusicComposer.Mastering;
using DreamDen.Toolkit;
using NVorbis;
using Xunit;

namespace DreamDen.Tests;

/// <summary>
/// The shipped songs against what the asset tool says they are (the manifest beside them): each
/// decodes to its end, lasts its score's length and sits at the playlist's loudness.
/// </summary>
public sealed class SongFileTests
{
    /// <summary>
    /// Songs may differ from this by 1 either way, so -17 to -15 passes.
    /// </summary>
    private const double TargetLufs = -16;

    private static readonly string MusicFolder = Path.Combine(GameAssets.DefaultFolder, "music");

    public static TheoryData<string, double> Songs()
    {
        var data = new TheoryData<string, double>();
        foreach (JsonElement song in Manifest().GetProperty("songs").EnumerateArray())
        {
            data.Add(song.GetProperty("file").GetString()!, song.GetProperty("seconds").GetDouble());
        }

        return data;
    }

    [Fact]
    public void The_playlist_is_the_manifest_s_songs_in_order_and_each_lasts_three_minutes_or_more()
    {
        var manifest = Songs().Select(row => ((string)row[0], (double)row[1])).ToList();

        Assert.True(manifest.Count >= 5);
        // Names are compared as sequences without their extension, so a missing, extra or
        // reordered song fails.
        Assert.Equal(manifest.Select(s => Path.GetFileNameWithoutExtension(s.Item1)), GameAssets.Load().Playlist.Select(clip => clip.Name));
        Assert.All(manifest, s => Assert.True(s.Item2 >= 180, $"{s.Item1} lasts {s.Item2} s"));
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void A_song_decodes_to_its_end_lasts_its_score_and_is_mastered_to_the_playlist_loudness(string file, double seconds)
    {
        string path = Path.Combine(MusicFolder, file);
        (float[][] channels, int rate) = Decode(path);

        Assert.Equal(2, channels.Length);
        Assert.Equal(44100, rate);
        // The length is checked twice, from the decoded samples and from the game's own AudioClip,
        // so the two readers must agree with the manifest.
        Assert.Equal(seconds, channels[0].Length / (double)rate, 0.05);
        Assert.Equal(seconds, AudioClip.Load(path).LengthSeconds, 0.05);
        Assert.InRange(LoudnessMeter.Integrated(channels, rate), TargetLufs - 1, TargetLufs + 1);
        Assert.True(TruePeak.Decibels(TruePeak.Of(channels)) < -1, $"{file} peaks above -1 dBTP");
    }

    private static (float[][] Channels, int Rate) Decode(string path)
    {
        using var reader = new VorbisReader(path);
        int channels = reader.Channels;
        // TotalSamples counts per channel, so the buffer needs that many for each channel.
        var interleaved = new float[(int)reader.TotalSamples * channels];
        int read = 0;
        // One read may return fewer samples than asked for, so reading goes on until the buffer is
        // full or a read returns nothing.
        for (int got; read < interleaved.Length && (got = reader.ReadSamples(interleaved, read, interleaved.Length - read)) > 0;)
        {
            read += got;
        }

        // A file that stops early leaves the buffer partly filled and fails here, before anything
        // is measured.
        Assert.Equal(interleaved.Length, read);
        var result = new float[channels][];
        for (int c = 0; c < channels; c++)
        {
            result[c] = new float[read / channels];
            for (int i = 0; i < result[c].Length; i++)
            {
                // Samples of the channels alternate: in stereo, sample 3 of the second channel is
                // at 3 × 2 + 1 = 7.
                result[c][i] = interleaved[i * channels + c];
            }
        }

        return (result, reader.SampleRate);
    }

    /// <summary>
    /// Clone gives an element that doesn't depend on the lifetime of the JsonDocument it was parsed
    /// from.
    /// </summary>
    private static JsonElement Manifest() =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(MusicFolder, "playlist.json"))).RootElement.Clone();
}
