namespace DreamDen.MusicComposer.Score;

/// <summary>Ways a returning tune is decorated.</summary>
public static class Ornaments
{
    /// <summary>Fills each leap of a third after a note of a beat or more with the step between, in the last half beat.</summary>
    public static IReadOnlyList<MelodyNote> PassingNotes(IReadOnlyList<MelodyNote> tune)
    {
        var result = new List<MelodyNote>();
        for (int i = 0; i < tune.Count; i++)
        {
            MelodyNote note = tune[i];
            MelodyNote? next = i + 1 < tune.Count ? tune[i + 1] : null;
            bool adjacent = next is not null && Math.Abs(note.Beat + note.Length - next.Beat) < 1e-9;
            if (adjacent && note.Length >= 1 && Math.Abs(next!.Step - note.Step) == 2 && note.Accidental == 0)
            {
                result.Add(note with { Length = note.Length - 0.5 });
                result.Add(new MelodyNote(next.Beat - 0.5, 0.5, (note.Step + next.Step) / 2, 0));
            }
            else
            {
                result.Add(note);
            }
        }

        return result;
    }
}
