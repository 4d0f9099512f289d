/*
 * Checks the scene tree: when hooks run, how objects are hidden, destroyed, ordered and found, how
 * clones are made, and how rectangles and assets resolve. Tests of hooks add a Probe that writes
 * "name:hook" into the shared Events list, then compare the whole list, so an extra call fails as
 * surely as a missing one. Some clear the list after the setup, to leave out the hooks that run on
 * adding. The last class builds the game scene and looks through its component types for
 * collections the cloner doesn't know.
 */
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Host.Headless;

namespace VerseCascade.Tests.Host;

public sealed class SceneTests : SceneTestBase
{
    [Fact]
    public void An_object_made_hidden_is_created_when_first_shown()
    {
        var o = new SceneObject("Panel", Engine);
        // Hidden before the component is added. On a shown object, adding it would run the created
        // and shown hooks straight away.
        o.SetActive(false);
        o.Add(new Probe { Events = Events, Name = "p" });
        Host.Step(2);
        Assert.Empty(Events);

        o.SetActive(true);
        // Both hooks run inside SetActive, with no frame between. The start hook waits for the
        // next frame.
        Assert.Equal(new[] { "p:created", "p:shown" }, Events);
        Host.Step();
        Assert.Equal("p:start", Events[^1]);

        // Being shown again repeats only the hidden and shown hooks; created and start run once in
        // a component's life.
        o.SetActive(false);
        o.SetActive(true);
        Host.Step();
        Assert.Equal(new[] { "p:created", "p:shown", "p:start", "p:hidden", "p:shown" }, Events);
    }

    [Fact]
    public void Hiding_a_parent_hides_the_subtree_and_showing_restores_only_shown_children()
    {
        var root = new SceneObject("Root", Engine);
        var a = new SceneObject("A", root);
        var b = new SceneObject("B", root);
        a.Add(new Probe { Events = Events, Name = "a" });
        b.SetActive(false);
        b.Add(new Probe { Events = Events, Name = "b" });
        // Drops the created and shown entries that adding the probe to the visible A has just
        // made.
        Events.Clear();
        root.SetActive(false);
        Assert.False(a.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and ActiveInHierarchy also counts its parents.
        // That is how A comes back with the root while B, switched off itself, stays hidden and
        // gets no hooks.
        Assert.True(a.ActiveSelf);
        root.SetActive(true);
        Assert.Equal(new[] { "a:hidden", "a:shown" }, Events);
        Assert.False(b.ActiveInHierarchy);
    }

    [Fact]
    public void Destruction_is_deferred_and_runs_hidden_then_destroyed_hooks()
    {
        var parent = new SceneObject("Parent", Engine);
        var child = new SceneObject("Child", parent);
        child.Add(new Probe { Events = Events, Name = "c" });
        Host.Step();
        Events.Clear();
        parent.Destroy();
        // Destroy only marks the object. Until the frame ends it can still be found and used.
        Assert.False(parent.IsDestroyed);
        Assert.Same(parent, Engine.Scene.Find("Parent"));
        Host.Step();
        // The probe sits on the child, so this also shows that destroying a parent takes its
        // subtree along.
        Assert.Equal(new[] { "c:hidden", "c:destroyed" }, Events);
        Assert.True(child.IsDestroyed);
        Assert.Null(Engine.Scene.Find("Child"));
    }

    [Fact]
    public void Children_keep_their_order_and_can_move_to_front_and_back()
    {
        var root = new SceneObject("Root", Engine);
        var a = new SceneObject("A", root);
        new SceneObject("B", root);
        var c = new SceneObject("C", root);
        // The front is the end of the child list, where an object lies on top of its siblings.
        // A,B,C becomes B,C,A here and C,B,A after the next line.
        a.MoveToFront();
        c.MoveToBack();
        Assert.Equal("C,B,A", string.Join(",", root.Children.Select(x => x.Name)));
        Assert.Same(a, root.Find("A"));
        Assert.Null(root.Find("Z"));
    }

    [Fact]
    public void Finding_components_in_the_scene_includes_hidden_objects()
    {
        var hidden = new SceneObject("Hidden", Engine);
        hidden.SetActive(false);
        var probe = new SceneObject("Inner", hidden).Add(new Probe { Events = Events, Name = "x" });
        // The probe's object is under a hidden parent and its created hook has never run, yet all
        // three ways of searching must find it.
        Assert.Same(probe, Engine.Scene.FindComponent<Probe>());
        Assert.Same(probe, Engine.Scene.Find("Inner")!.Get<Probe>());
        Assert.Same(probe, Host.FindComponent<Probe>());
    }

    // ---------- templates ----------

    private sealed class Holder : Behaviour
    {
        /// <summary>
        /// Each field is a different case for the cloner: an object and a component inside the
        /// copied tree, an object outside it, a list, a map, an array and an event.
        /// </summary>
        public SceneObject? Inner;
        public Label? Text;
        public SceneObject? Outside;
        public List<SceneObject> Items = new();
        public Dictionary<string, int> Counts = new();
        public int[] Numbers = [1, 2];
        public UiEvent Clicked = new();
    }

    [Fact]
    public void Cloning_copies_the_tree_deeply_and_points_references_at_the_copies()
    {
        var outside = new SceneObject("Outside", Engine);
        var template = new SceneObject("Letter_Tile", Engine);
        template.Tag = "Tile";
        template.Rect.Size = new Vector2(80, 90);
        var inner = new SceneObject("Inner", template);
        var text = inner.Add(new Label { Text = "A" });
        var holder = template.Add(new Holder { Inner = inner, Text = text, Outside = outside });
        holder.Items.Add(inner);
        holder.Counts["a"] = 1;
        var clicks = 0;
        holder.Clicked.AddListener(() => clicks++);
        // The copy takes over the hidden state, so it has to be shown itself, and the template
        // must still be hidden at the end.
        template.SetActive(false);

        var copy = template.Clone(outside);
        copy.SetActive(true);
        var ch = copy.Get<Holder>()!;
        Assert.Equal("Letter_Tile(Clone)", copy.Name);
        Assert.Equal("Tile", copy.Tag);
        Assert.Equal(new Vector2(80, 90), copy.Rect.Size);
        // References into the template's tree must lead to the matching parts of the copy, also
        // inside a list. One that leads outside the tree is kept as it is.
        Assert.Same(copy.Find("Inner"), ch.Inner);
        Assert.Same(copy.Find("Inner")!.Get<Label>(), ch.Text);
        Assert.Same(outside, ch.Outside);
        Assert.Same(ch.Inner, ch.Items[0]);

        // From here each collection of the copy is changed, and the template's must keep its old
        // contents. A shared list, map or array would show up below.
        ch.Items.Add(copy);
        ch.Counts["a"] = 2;
        ch.Numbers[0] = 9;
        ch.Text!.Text = "B";
        Assert.Single(holder.Items);
        Assert.Equal(1, holder.Counts["a"]);
        Assert.Equal(1, holder.Numbers[0]);
        Assert.Equal("A", text.Text);

        ch.Clicked.Invoke();
        Assert.Equal(1, clicks); // listeners are copied, not shared lists
        // Clearing the copy's listeners must leave the template's in place, so the next Invoke
        // raises the count from 1 to 2.
        ch.Clicked.RemoveAllListeners();
        holder.Clicked.Invoke();
        Assert.Equal(2, clicks);
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void A_clone_of_a_shown_object_runs_its_hooks_once_references_are_fixed()
    {
        var template = new SceneObject("T", Engine);
        template.Add(new Probe { Events = Events, Name = "t" });
        var copy = template.Clone(null).Get<Probe>()!;
        // The copy records into its own copy of the list: the template's events, then its own.
        Assert.Equal(new[] { "t:created", "t:shown", "t:created", "t:shown" }, copy.Events);
        // Had the hooks run before the references were fixed, the copy would have written into the
        // template's list and this count would be above 2.
        Assert.Equal(2, Events.Count);
        Assert.NotSame(Events, copy.Events);
    }

    // ---------- ids ----------

    private sealed class Counted : Behaviour;

    [Fact]
    public void Each_engine_numbers_its_own_objects_and_components()
    {
        using var other = new HeadlessHost();
        var first = new SceneObject("First", Engine).Add<Counted>();
        var theirs = new SceneObject("Theirs", other.Engine).Add<Counted>();
        // Objects and components count on in each engine, whatever another engine made meanwhile.
        var a = new SceneObject("A", Engine).Add<Counted>();
        var b = new SceneObject("B", other.Engine).Add<Counted>();
        var c = new SceneObject("C", Engine).Add<Counted>();
        // Each pair says "the next one has the next number". Objects and components count
        // separately: a component is made between First and A, yet their object ids differ by just
        // 1.
        Assert.Equal((first.Object.Id + 1, a.Object.Id + 1, theirs.Object.Id + 1), (a.Object.Id, c.Object.Id, b.Object.Id));
        Assert.Equal((first.Id + 1, a.Id + 1, theirs.Id + 1), (a.Id, c.Id, b.Id));
        // A clone's components are numbered where it is made.
        var copy = a.Object.Clone(null).Get<Counted>()!;
        Assert.Equal((c.Id + 1, Engine), (copy.Id, copy.Engine));
    }

    // ---------- rectangles ----------

    [Fact]
    public void Anchors_pivot_and_offsets_place_the_rectangle()
    {
        var parent = new SceneObject("P", Engine);
        parent.Rect.Size = new Vector2(1000, 800);
        var child = new SceneObject("C", parent);
        // The size is what the margins leave: 1000 - 10 - 20 = 970 and 800 - 30 - 40 = 730. The
        // parent is centred on the origin, so the lower left corner is at -500 + 10 = -490 and
        // -400 + 40 = -360.
        child.Rect.Stretch(left: 10, right: 20, top: 30, bottom: 40);
        Assert.Equal(new Vector2(970, 730), child.Rect.Size);
        Assert.Equal(new RectF(-490, -360, 970, 730), child.Rect.WorldRect);
        Assert.Equal((10f, 20f, 30f, 40f), (child.Rect.Left, child.Rect.Right, child.Rect.Top, child.Rect.Bottom));

        // Top-left anchor with a top-left pivot.
        var corner = new SceneObject("K", parent);
        // With y pointing up, (0, 1) is the top left corner, at (-500, 400) for this parent. The
        // offset (5, -5) moves the pivot right and down to (-495, 395).
        corner.Rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        corner.Rect.Size = new Vector2(100, 50);
        corner.Rect.AnchoredPosition = new Vector2(5, -5);
        Assert.Equal(new Vector3(-495, 395, 0), corner.Rect.WorldPosition);

        parent.Rect.Size = new Vector2(500, 400); // stretched children follow the parent
        // The margins stay and the size is worked out anew: 500 - 30 = 470 and 400 - 70 = 330.
        Assert.Equal(new Vector2(470, 330), child.Rect.Size);
    }

    [Fact]
    public void World_positions_scale_down_the_hierarchy_and_convert_between_spaces()
    {
        var a = new SceneObject("A", Engine);
        a.Rect.AnchoredPosition = new Vector2(100, 50);
        a.Rect.LocalScale = new Vector3(2, 2, 1);
        var b = new SceneObject("B", a);
        b.Rect.LocalPosition = new Vector3(10, 20, 5);
        // The parent's scale applies to the local position before its own position is added: 100 +
        // 2 * 10 = 120 and 50 + 2 * 20 = 90. The z scale is 1, so 5 stays 5.
        Assert.Equal(new Vector3(120, 90, 5), b.Rect.WorldPosition);

        b.Rect.WorldPosition = new Vector3(0, 0, 0);
        // Setting a world position runs the same sum backwards: (0 - 100) / 2 = -50 and (0 - 50) /
        // 2 = -25.
        Assert.Equal(new Vector2(-50, -25), b.Rect.AnchoredPosition);

        var c = new SceneObject("C", Engine);
        c.Rect.AnchoredPosition = new Vector2(-100, 0);
        // B now lies at the world origin and C at x = -100, so B's centre is 100 to the right as C
        // sees it.
        Assert.Equal(new Vector2(100, 0), b.Rect.ToSpaceOf(c, Vector2.Zero));
        // Gives the same numbers back because (-100, -50) is the point this transform leaves in
        // place: 2 * -100 + 100 = -100 and 2 * -50 + 50 = -50.
        Assert.Equal(new Vector2(-100, -50), a.Rect.InverseTransformPoint(new Vector2(-100, -50)));

        b.SetParent(c, keepWorldPosition: true);
        Assert.Equal(Vector3.Zero, b.Rect.WorldPosition with { Z = 0 });
        // C has scale 1, so B has to take on the factor 2 itself to look the same under its new
        // parent.
        Assert.Equal(new Vector3(2, 2, 1), b.Rect.WorldScale);
    }

    // ---------- assets ----------

    [Theory]
    [InlineData("Shell/NoSuchPicture")]
    [InlineData("../Fonts/Quicksand-Bold")]
    [InlineData("")]
    public void Missing_or_outside_assets_give_nothing(string path)
    {
        // A path that leads nowhere gives null from all three loaders and must not throw, so
        // callers have to check the result.
        Assert.Null(Engine.Assets.LoadPicture(path));
        Assert.Null(Engine.Assets.LoadText(path));
        Assert.Null(Engine.Assets.LoadAudio(path));
    }

    [Fact]
    public void Pictures_load_by_path_without_extension_with_their_size()
    {
        var p = Engine.Assets.LoadPicture("Shell/Background");
        Assert.NotNull(p);
        Assert.Equal((270, 480), (p.Width, p.Height));
        // A second load returns the same object, so those who ask for one path share one picture.
        Assert.Same(p, Engine.Assets.LoadPicture("Shell/Background"));
    }
}

/// <summary>The game's components as the cloner sees them, once the game has built its scene.</summary>
// Builds the game scene, whose profile reads the store of the engine made last (Engine.Current).
[Collection(SceneCollection.Name)]
public sealed class GameComponentCloneTests : SceneTestBase
{
    [Fact]
    public void Every_list_and_map_a_game_component_holds_is_copied_without_reflection()
    {
        // The precompiled native game cannot make these by reflection: a copied component holding a
        // collection not named for the cloner would lose it there.
        GameFixture.BuildScene(Engine);
        // Sorted, so the failure message lists the fields in the same order on each run.
        var missing = new SortedSet<string>();
        // The walk up the base types is needed because reflection doesn't return a base class's
        // private fields when asked for those of a derived class. It stops before Behaviour, whose
        // own fields are not checked.
        foreach (var t in typeof(Behaviour).Assembly.GetTypes().Where(t => typeof(Behaviour).IsAssignableFrom(t)))
            for (var x = t; x != null && x != typeof(Behaviour); x = x.BaseType)
                foreach (var f in x.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    // Arrays and types that aren't generic are passed over; only generic reference
                    // types are looked at.
                    if (!ft.IsGenericType || ft.IsValueType) continue;
                    var listOrMap = typeof(System.Collections.IList).IsAssignableFrom(ft) || typeof(System.Collections.IDictionary).IsAssignableFrom(ft);
                    // HashSet is neither an IList nor an IDictionary, so it needs its own check.
                    // Only a set of strings is accepted.
                    var otherSet = ft.GetGenericTypeDefinition() == typeof(HashSet<>) && ft != typeof(HashSet<string>);
                    if ((listOrMap && !Cloner.KnowsType(ft)) || otherSet)
                        missing.Add($"{ft} ({t.Name}.{f.Name})");
                }
        Assert.True(missing.Count == 0, "not named for the cloner:\n" + string.Join("\n", missing));
    }
}
