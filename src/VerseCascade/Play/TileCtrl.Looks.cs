using System.Collections;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Level;

namespace VerseCascade.Play;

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
            StopRoutine(SelecteRoutine);
            SelecteRoutine = Object.ActiveInHierarchy ? StartRoutine(GrowSelection()) : null;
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

    /// <summary>Hint highlight on or off.</summary>
    public void HintSelect(bool value)
    {
        TipEffect?.SetActive(value);
        if (LetterText != null) LetterText.Color = value ? Rgba.White : oriColor;
        HintSelected = value;
    }

    /// <summary>Question mark on or off at once.</summary>
    public void SetUpQuestionMark(bool value)
    {
        ApplyQuestionMark(value);
        _questionMarkObject?.SetActive(value);
    }

    /// <summary>Question mark on or off; switching it off plays the opening, whose end calls <see cref="ReveiwTileEnd"/>.</summary>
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
        RemoveEffect?.SetActive(true);
        removed = true;
        _anim?.SetBool("remove", true);
    }

    /// <summary>Starts the vanishing of a tile when the board is cleared.</summary>
    public void ScaleTileDis() => _anim?.SetBool("remove", true);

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
        GridBuilder.shuffleTileNum--;
        if (GridBuilder.shuffleTileNum == 0) Board?.FinishShuffle();
    }

    /// <summary>End of the question-mark opening: the last one lowers the input block.</summary>
    public void ReveiwTileEnd()
    {
        GridBuilder.reviewTileNum--;
        if (GridBuilder.reviewTileNum <= 0) Board?.FinishReviewTile();
    }

    private GridBuilder? Board => Object.GetInParent<GridBuilder>() ?? Engine.Scene.FindComponent<GridBuilder>();
}
