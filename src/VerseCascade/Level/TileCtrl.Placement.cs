using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Style;

namespace VerseCascade.Level;

public sealed partial class TileCtrl
{
    public override void OnCreated()
    {
        if (LetterText != null) oriColor = LetterText.Color;
    }

    /// <summary>Places the tile for letter <paramref name="index"/> of the level at column X, row Y.</summary>
    public void InitialTile(int index, int X, int Y, float offsetX, float offsetY, string L, bool coin, int resizeWidthStart, bool questionMarkTem)
    {
        resizeStart = resizeWidthStart;
        _shakeLeft = 0;
        removed = false;
        selected = false;
        speed = 40;
        SetUpQuestionMark(questionMarkTem);
        touched = false;
        hasCoin = coin;
        posIndex = new IntPair(X, Y);

        var size = Session.TileSize;
        var slot = new Vector3(
            offsetX - Session.ScreenWidth * 0.5f + size * (X - resizeStart) + size * 0.5f,
            offsetY - Session.ScreenHeight * 0.5f + size * Y,
            0);
        if (_alpha != null) _alpha.Alpha = 1;
        if (Session.BuildOrShuffle)
        {
            Rect.LocalScale = Vector3.One;
            updatePos = true;
            // Each higher row starts higher so the columns land bottom first.
            Rect.LocalPosition = slot + new Vector3(0, Session.ScreenHeight + 70 * Y, 0);
        }
        else
        {
            Rect.LocalScale = new Vector3(0, 0, 1);
            Object.SetActive(true);
            _anim?.SetBool("show", true);
            updatePos = false;
            Rect.LocalPosition = slot;
        }

        if (_hit != null)
        {
            _hit.Size = new Vector2(size - 2, size - 2);
            _hit.Offset = Vector2.Zero;
        }
        _letterScale = Session.TextSizeScale;
        if (LetterText != null)
        {
            LetterText.Text = L;
            LetterText.Object.Rect.LocalScale = new Vector3(_letterScale, _letterScale, 1);
        }
        if (_questionText != null) _questionText.Object.Rect.LocalScale = new Vector3(_letterScale, _letterScale, 1);

        var letters = Session.Record.letterList;
        if (index >= 0 && index < letters.Count)
        {
            firstLetter = letters[index].firstLetter;
            wordIndex = letters[index].wordIndex;
        }
        else Engine.Log.Warn($"tile for letter {index} of {letters.Count}");

        HintSelected = false;
        RemoveEffect?.SetActive(false);
        Rect.Size = new Vector2(size, size);
        for (var i = 0; i < _rounded.Count && i < _roundedBase.Length; i++)
            _rounded[i].CornerRadius = _roundedBase[i] * size / TemplateSize;

        if (CoinImage != null)
        {
            CoinImage.SetActive(hasCoin);
            if (hasCoin) CoinImage.Rect.Size = new Vector2(size, size);
        }
    }

    /// <summary>
    /// The board's tile size or offsets changed (a window of a new shape): takes the new size and goes
    /// to its slot, except along the axis it is still falling or sliding on.
    /// </summary>
    public void FitToBoard()
    {
        var size = Session.TileSize;
        Rect.Size = new Vector2(size, size);
        for (var i = 0; i < _rounded.Count && i < _roundedBase.Length; i++)
            _rounded[i].CornerRadius = _roundedBase[i] * size / TemplateSize;
        if (CoinImage != null && hasCoin) CoinImage.Rect.Size = new Vector2(size, size);
        if (_hit != null) _hit.Size = new Vector2(size - 2, size - 2);
        _letterScale = Session.TextSizeScale;
        if (LetterText != null) LetterText.Object.Rect.LocalScale = new Vector3(_letterScale, _letterScale, 1);
        if (_questionText != null) _questionText.Object.Rect.LocalScale = new Vector3(_letterScale, _letterScale, 1);
        var slot = SlotPosition;
        var p = Rect.LocalPosition;
        Rect.LocalPosition = new Vector3(updatePosX ? p.X : slot.X, updatePos ? p.Y : slot.Y, p.Z);
    }

    /// <summary>Uses the tile as a debug label showing <paramref name="L"/> at a board position.</summary>
    public void InitialTileIndex(int X, int Y, float offsetX, float offsetY, string L)
    {
        selected = false;
        touched = false;
        posIndex = new IntPair(X, Y);
        Rect.LocalScale = Vector3.One;
        Rect.WorldPosition = new Vector3(Session.TileSize * X + offsetX, Session.TileSize * Y + offsetY, 0);
        if (LetterText != null) LetterText.Text = L;
    }

    /// <summary>Returns the tile to the pool, hidden.</summary>
    public void ResetTile()
    {
        StopShake();
        HintSelected = false;
        selected = false;
        // A tile pooled mid-slide must not slide again on its next board and upset the counters.
        updatePosX = false;
        Rect.LocalScale = Vector3.One;
        Rect.LocalPosition = Vector3.Zero;
        Selected_Image?.Object.SetActive(false);
        if (_background != null) _background.Color = _highContrast ? Palette.ContrastInk : RimColor;
        if (LetterText != null) LetterText.Color = oriColor;
        TipEffect?.SetActive(false);
        RemoveEffect?.SetActive(false);
        if (_alpha != null) _alpha.Alpha = 1;
        // A pooled tile forgets an animation it was playing, so the animation's end call cannot reach its next board.
        if (_anim != null)
        {
            _anim.SetBool("show", false);
            _anim.SetBool("remove", false);
            _anim.SetBool("questionHide", false);
            _anim.Play(IdleState);
        }
        if (_questionMarkObject != null)
        {
            _questionMarkObject.Rect.LocalScale = Vector3.One;
            if (_questionAlpha != null) _questionAlpha.Alpha = 1;
        }
        Object.SetActive(false);
    }
}
