/*
 * Gives the host's Cloner a compile-time mention of each closed collection type listed here, so
 * that copying a component need not look up a constructor at run time. GameScene.Build calls
 * Register as its first step, before it creates the profile object and the components of any
 * stage. A component that gains a field of a new collection type needs a matching entry here.
 */
using VerseCascade.Effects;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Map;
using VerseCascade.Play;
using VerseCascade.Progression;
using VerseCascade.Scripture;
using VerseCascade.Shell;

namespace VerseCascade.Game;

/// <summary>
/// The lists and maps the game's components hold, made without reflection when a component is copied
/// (the native build finds no constructor of them by reflection). A test checks that every collection
/// a component's field can hold is named here.
/// </summary>
internal static class ClonedCollections
{
    /// <summary>
    /// Runs on every GameScene.Build, so a scene built again registers the same types again.
    /// </summary>
    public static void Register()
    {
        Cloner.Knows<List<int>>();
        Cloner.Knows<List<float>>();
        Cloner.Knows<List<string>>();
        // Tuple element names are not part of the runtime type, so a field that names its elements
        // matches too; their types and order do count.
        Cloner.Knows<List<(Label, string)>>();
        Cloner.Knows<List<SceneObject>>();
        Cloner.Knows<List<ChapterBuilder.Chapter>>();
        Cloner.Knows<List<Image>>();
        Cloner.Knows<List<Label>>();
        Cloner.Knows<List<UICustomFit>>();
        Cloner.Knows<List<Button>>();
        Cloner.Knows<List<ScrollView>>();
        Cloner.Knows<List<UiHit>>();
        Cloner.Knows<List<AudioClip>>();
        Cloner.Knows<List<Animator.State>>();
        Cloner.Knows<List<TileCtrl>>();
        // A nested list is a type of its own: the outer list is named here, its inner lists by the
        // List<TileCtrl> entry.
        Cloner.Knows<List<List<TileCtrl>>>();
        Cloner.Knows<List<ButtonCtrl>>();
        Cloner.Knows<List<WordGame.TypedRun>>();
        Cloner.Knows<List<IntPair>>();
        Cloner.Knows<List<ChapterCard>>();
        Cloner.Knows<List<QuestUI>>();
        Cloner.Knows<List<VerseJournal.Row>>();
        Cloner.Knows<List<VerseJournal.HeadingRowView>>();
        Cloner.Knows<List<VerseJournal.VerseRowView>>();
        Cloner.Knows<Dictionary<JournalVerse, float>>();
        Cloner.Knows<List<JournalVerse>>();
        Cloner.Knows<List<VersePicker.Entry>>();
        Cloner.Knows<List<VersePicker.PickRowView>>();
        Cloner.Knows<List<ClaimCoinFlight>>();
        Cloner.Knows<List<UIParticleScale.ScaleData>>();
        Cloner.Knows<List<JournalVerse>>();
        Cloner.Knows<List<(Label, Label)>>();
        Cloner.Knows<List<(Label, Image, Image)>>();
        Cloner.Knows<Dictionary<string, bool>>();
        Cloner.Knows<Dictionary<string, int>>();
        // The values are lists themselves, named by the List<SceneObject> entry further up.
        Cloner.Knows<Dictionary<int, List<SceneObject>>>();
        Cloner.Knows<Dictionary<int, BeeLineInit>>();
        Cloner.Knows<Dictionary<int, SceneObject>>();
        Cloner.Knows<Dictionary<SceneObject, bool>>();
    }
}
