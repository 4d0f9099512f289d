using System.Collections;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;

namespace VerseCascade.Level;

public sealed partial class TileCtrl
{
    /// <summary>Selection highlight on or off.</summary>
    public void Select(bool value)
    {
        selected = value;
        if (value)
        {
            if (Selected_Image != null)
            {
                Selected_Image.Rect.LocalScale = Vector3.One;
                Selected_Image.Object.SetActive(true);
            }
            StopRoutine(SelectRoutine);
            SelectRoutine = Object.ActiveInHierarchy ? StartRoutine(GrowSelection()) : null;
            if (LetterText != null) LetterText.Color = Rgba.White;
        }
        else
        {
            if (!HintSelected && LetterText != null) LetterText.Color = oriColor;
            Selected_Image?.Object.SetActive(false);
        }
    }

    private IEnumerator GrowSelection()
    {
        const float target = 1.1f;
        var image = Selected_Image;
        if (image == null) yield break;
        while (image.Rect.LocalScale.X < target)
        {
            var dt = Engine.Clock.DeltaTime;
            image.Rect.LocalScale += new Vector3(dt, dt, dt);
            yield return null;
        }
        image.Rect.LocalScale = new Vector3(target, target, target);
    }

    // The refusal shake: seconds left and the x the tile rests at.
    private float _shakeLeft;
    private float _shakeBaseX;
    private const float ShakePeriod = 0.2f;

    /// <summary>The tile shakes to show that its run was no word.</summary>
    public bool Shaking => _shakeLeft > 0;

    /// <summary>
    /// Shakes the tile side to side for <paramref name="seconds"/>, then puts it back exactly where
    /// it rests. Its hit area stays still meanwhile, so the next gesture finds it where it belongs.
    /// </summary>
    public void Shake(float seconds)
    {
        if (!Shaking) _shakeBaseX = Rect.LocalPosition.X;
        _shakeLeft = seconds;
    }

    /// <summary>Ends a shake at once, the tile back at its place.</summary>
    public void StopShake()
    {
        if (Shaking) EndShake();
    }

    private void EndShake()
    {
        _shakeLeft = 0;
        var p = Rect.LocalPosition;
        Rect.LocalPosition = new Vector3(_shakeBaseX, p.Y, p.Z);
        if (_hit != null) _hit.Offset = Vector2.Zero;
    }

    public override void OnFrame()
    {
        if (_highContrast != ComfortSettings.HighContrast(Engine)) ApplyScheme(!_highContrast);
        if (!Shaking) return;
        _shakeLeft -= Engine.Clock.DeltaTime;
        if (_shakeLeft <= 0)
        {
            EndShake();
            return;
        }
        // Fades out, so the last swing ends near the place the tile returns to.
        var dx = MathF.Sin(_shakeLeft * MathF.PI * 2 / ShakePeriod) * Session.TileSize * 0.07f * MathF.Min(1, _shakeLeft * 4);
        var p = Rect.LocalPosition;
        Rect.LocalPosition = new Vector3(_shakeBaseX + dx, p.Y, p.Z);
        // The offset is in the tile's own units, its position in its parent's: the same while the tile is unscaled.
        if (_hit != null) _hit.Offset = new Vector2(-dx / MathF.Max(Rect.LocalScale.X, 0.01f), 0);
    }

    /// <summary>Hint highlight on or off.</summary>
    public void HintSelect(bool value)
    {
        TipEffect?.SetActive(value);
        if (LetterText != null) LetterText.Color = value ? HintLetterColor : oriColor;
        HintSelected = value;
    }

    /// <summary>Question mark on or off at once.</summary>
    public void SetUpQuestionMark(bool value)
    {
        ApplyQuestionMark(value);
        _questionMarkObject?.SetActive(value);
    }

    /// <summary>Question mark on or off; switching it off plays the opening, whose end calls <see cref="ReviewTileEnd"/>.</summary>
    public void ChangeQuestionMark(bool value)
    {
        ApplyQuestionMark(value);
        _anim?.SetBool("questionHide", !value);
        if (value) _questionMarkObject?.SetActive(true);
    }

    private void ApplyQuestionMark(bool value)
    {
        questionMark = value;
        // A question-mark tile cannot be entered by the touch probe.
        if (_hit != null) _hit.Enabled = !value;
        _anim?.SetBool("hasQuestionMark", value);
    }

    /// <summary>Starts the removal of a found word's tile.</summary>
    public void RemoveBegin()
    {
        StopShake();
        RemoveEffect?.SetActive(true);
        removed = true;
        _anim?.SetBool("remove", true);
    }

    /// <summary>Starts the vanishing of a tile when the board is cleared.</summary>
    public void ScaleTileDis()
    {
        StopShake();
        _anim?.SetBool("remove", true);
    }

    /// <summary>End of the removal or vanishing animation.</summary>
    public void ScaleTileEnd()
    {
        _anim?.SetBool("remove", false);
        ResetTile();
    }

    /// <summary>End of the appear animation: the last tile to appear finishes the rebuild.</summary>
    public void ScaleShowTileEnd()
    {
        _anim?.SetBool("show", false);
        Session.TilesShuffling--;
        if (Session.TilesShuffling == 0) Board?.FinishShuffle();
    }

    /// <summary>End of the question-mark opening: the last one lowers the input block.</summary>
    public void ReviewTileEnd()
    {
        Session.TilesRevealing--;
        if (Session.TilesRevealing <= 0) Board?.FinishReviewTile();
    }

    private GridBuilder? Board => Object.GetInParent<GridBuilder>() ?? Engine.Scene.FindComponent<GridBuilder>();
}
