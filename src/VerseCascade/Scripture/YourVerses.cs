using System.Globalization;
using System.Text;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Profile;

namespace VerseCascade.Scripture;

/// <summary>A verse won from "Play a verse": its reference, how often it was won, and how far memorising has gone.</summary>
public readonly record struct PlayedVerse(string Reference, int Wins, int Step);

/// <summary>
/// The verses the player chose and won, kept in the profile in the order first won. Each win of a
/// verse takes its memorising one step on: the next play hides another share of the verse's words,
/// until at <see cref="Steps"/> it hides all of them. Starting over keeps the verse but shows every
/// word again. References are kept as the text writes them ("Psalms 23:1"), so every way of typing
/// one is the same verse.
/// </summary>
public sealed class YourVerses(CurrentGameData profile)
{
    /// <summary>Wins after which a replay hides every word.</summary>
    public const int Steps = 4;

    /// <summary>The verses, oldest first; a damaged line is skipped.</summary>
    public List<PlayedVerse> All()
    {
        var list = new List<PlayedVerse>();
        foreach (var line in profile.YourVerses.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split('|');
            if (parts.Length != 3 || parts[0].Length == 0) continue;
            if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var wins)) continue;
            if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var step)) continue;
            list.Add(new PlayedVerse(parts[0], wins, Math.Min(step, Steps)));
        }
        return list;
    }

    /// <summary>The verse of <paramref name="reference"/>, or null when it was never won.</summary>
    public PlayedVerse? Find(string reference)
    {
        foreach (var v in All())
            if (v.Reference == reference) return v;
        return null;
    }

    /// <summary>The memorising step the next play of <paramref name="reference"/> takes: 0 for a verse never won.</summary>
    public int StepOf(string reference) => Find(reference)?.Step ?? 0;

    /// <summary>A win of the verse: counted, and its next play hides more (up to all).</summary>
    public void Won(string reference) =>
        Change(reference, v => v with { Wins = v.Wins + 1, Step = Math.Min(Steps, v.Step + 1) });

    /// <summary>Memorising starts over: the next play shows every word again.</summary>
    public void StartOver(string reference) => Change(reference, v => v with { Step = 0 });

    private void Change(string reference, Func<PlayedVerse, PlayedVerse> change)
    {
        // A reference is the text's own; one with the separators in it could not be read back.
        if (reference.Length == 0 || reference.Contains('|') || reference.Contains('\n')) return;
        var list = All();
        var at = list.FindIndex(v => v.Reference == reference);
        if (at < 0)
        {
            // Starting over a verse never won changes nothing.
            var made = change(new PlayedVerse(reference, 0, 0));
            if (made.Wins == 0) return;
            list.Add(made);
        }
        else list[at] = change(list[at]);
        var text = new StringBuilder();
        foreach (var v in list)
            text.Append(v.Reference).Append('|').Append(v.Wins.ToString(CultureInfo.InvariantCulture))
                .Append('|').Append(v.Step.ToString(CultureInfo.InvariantCulture)).Append('\n');
        profile.YourVerses = text.ToString();
    }

    /// <summary>The verse pieces a play can hide: every shown piece with a letter that is not a hidden word's blank.</summary>
    public static List<int> Hideable(LevelScriptableObject record)
    {
        var pieces = new List<int>();
        for (var i = 0; i < record.verse.Count; i++)
        {
            if (record.verseIndex.Contains(i)) continue;
            var piece = record.verse[i] ?? "";
            foreach (var c in piece)
                if (char.IsLetter(c)) { pieces.Add(i); break; }
        }
        return pieces;
    }

    /// <summary>How many of <paramref name="words"/> words a play at <paramref name="step"/> hides: a share a step, all at the last.</summary>
    public static int HiddenCount(int step, int words) =>
        step <= 0 ? 0 : step >= Steps ? words : (words * step + Steps - 1) / Steps;

    /// <summary>
    /// The pieces hidden at <paramref name="step"/>, in an order drawn from the reference, so that
    /// each step hides the words of the step before and some more.
    /// </summary>
    public static List<int> HiddenPieces(LevelScriptableObject record, int step)
    {
        var pieces = Hideable(record);
        var count = HiddenCount(step, pieces.Count);
        if (count == 0) return [];
        var rng = new Rng(VerseLevels.Seed(record.verseReference ?? ""));
        for (var i = pieces.Count - 1; i > 0; i--)
        {
            var j = rng.Range(0, i + 1);
            (pieces[i], pieces[j]) = (pieces[j], pieces[i]);
        }
        pieces.RemoveRange(count, pieces.Count - count);
        pieces.Sort();
        return pieces;
    }
}
