/*
 * Places a copy of a found word over the target it is given, with a highlight and a reminder, by
 * setting objects built elsewhere and then showing its own object.
 */
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Shell;

namespace VerseCascade.Words;

/// <summary>The tutorial overlay that points at the first found word and invites a tap on it.</summary>
public sealed class DicGuide : GameBehaviour
{
    public const float WordLabelHeight = 188;

    public Label? WordText;
    public Label? RemindText;
    public RectPlacement? WordTextTrans;
    public RectPlacement? WordTextBGTrans;

    public void ShowDicGuide(RectPlacement target, string word)
    {
        if (WordText != null) WordText.Text = word;
        if (RemindText != null) RemindText.Text = Services.Texts[LanguageUISetting.tuto_dictionary];
        if (WordTextTrans != null)
        {
            // The highlight is a child of this box and moves with it, so below it needs only a
            // size: a target 160 wide gives a box of 320 by 188.
            WordTextTrans.WorldPosition = target.WorldPosition;
            WordTextTrans.Size = new Vector2(target.Width * 2, WordLabelHeight);
        }
        if (WordTextBGTrans != null) WordTextBGTrans.Size = target.Size;
        Object.SetActive(true);
    }

    public void DisappearGuide() => Object.SetActive(false);
}
