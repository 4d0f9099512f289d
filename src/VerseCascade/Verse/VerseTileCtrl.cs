using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Play;
using VerseCascade.Profile;

namespace VerseCascade.Verse;

/// <summary>The copy of a found word that flies from the word display into its blank in the verse.</summary>
public sealed class VerseTileCtrl : Behaviour
{
    public const float FlightSeconds = 0.4f;

    public SceneObject? CurVers;
    public Vector3[] pathkk = new Vector3[2];
    public Label? Text;

    public override void OnCreated() => Text ??= Object.Get<Label>();

    public void MoveVerse(Vector3 start, SceneObject? verse)
    {
        if (verse == null) return;
        // A flight still under way ends at once: its piece shows as found.
        if (Object.ActiveSelf && CurVers != null) CurVers.Get<SolveWordUI>()?.ReviewSolvedWord();
        CurVers = verse;
        Object.SetActive(true);
        Rect.WorldPosition = start;
        pathkk[0] = start;
        pathkk[1] = verse.Rect.WorldPosition;
        var source = verse.Get<SolveWordUI>()?.Word;
        // The copy looks like the word it becomes: its text as shown, its size, weight and box, found colour.
        if (Text != null && source != null)
        {
            Text.Text = source.Text.Trim();
            Text.FontSize = source.FontSize;
            Text.Bold = source.Bold;
            Text.Alignment = source.Alignment;
            Text.Color = SolveWordUI.FoundColor;
            Rect.Size = source.Rect.Size;
            Rect.LocalScale = new Vector3(source.Rect.WorldScale.X, source.Rect.WorldScale.Y, 1) / WorldScaleOfParent;
        }
        Movement.MoveAlong(Object, [pathkk[1]], ComfortSettings.Flight(Engine, FlightSeconds), Ease.Linear, OnMoveEndVerse);
    }

    private Vector3 WorldScaleOfParent => Object.Parent is { } p ? new Vector3(p.Rect.WorldScale.X, p.Rect.WorldScale.Y, 1) : Vector3.One;

    public void OnMoveEndVerse()
    {
        CurVers?.Get<SolveWordUI>()?.ReviewSolvedWord();
        Object.SetActive(false);
    }
}
