/*
 * Plays words with real drags and follows what flies off the board: copies of a bonus word's
 * letters to the bonus counter, and one coin to the piggy bank. The flights are sampled frame by
 * frame, because the flying objects are hidden or destroyed on arrival. A last test checks that
 * the piggy bank is a small mark that ignores taps.
 */
using System.Numerics;
using VerseCascade.Effects;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Game;
using VerseCascade.Shell;
using VerseCascade.Words;

namespace VerseCascade.Tests.Play;

/// <summary>What flies in play: a new bonus word's letters to the bonus counter, a coin tile's coin to the piggy bank.</summary>
public sealed class RewardFlightPlayTests : GameFixture
{
    public RewardFlightPlayTests() => Launch(contentRoot: FixtureContent.Root);

    private void StartLevel(int level) => Host.StartLevel(level);

    [Fact]
    public void The_letters_of_a_new_bonus_word_fly_shrinking_to_the_bonus_counter_and_vanish()
    {
        StartLevel(3);
        // The three lowest tiles of the tallest column, a straight run that one drag can cover.
        var run = Grid.tileList.OrderByDescending(c => c.Count).First().Take(3).ToList();
        var word = string.Concat(run.Select(t => t.LetterText!.Text)).ToLowerInvariant();
        // A theme word would be found as such and send no bonus letters.
        Assert.DoesNotContain(word.ToUpperInvariant(), Session.WordsLeft);
        var words = Host.FindComponent<WordData>()!;
        // Must be listed before the drag, as the run is judged when it is released.
        words.Listed = words.Listed.With(add: [word]); // the run is an English word for this test

        Host.Drag(run[0].Rect.WorldRect.Center, run[^1].Rect.WorldRect.Center, frames: 8);
        Assert.Equal([word], Session.FoundBonusWords.Select(w => w.ToLowerInvariant()));
        var copies = new List<LetterFlight>();
        Grid.LetterPanel!.GetAllInChildren(copies);
        // The panel holds one flying copy per letter, separate from the board's tiles.
        Assert.Equal(run.Count, copies.Count);
        var counter = Game.ExtraWordsCount_Button!;
        foreach (var m in copies)
        {
            Assert.Same(m.Object, m.ori);
            Assert.Same(counter, m.des);
            // These settings fix the flight that is measured below; the two 50s are also the
            // offset added to the target.
            Assert.Equal((50f, 50f, 2f, 3f, -1), (m.xchange, m.ychange, m.time, m.scaleSpeed, m.Y));
            Assert.Same(Grid.LetterPanel, m.Object.Parent);
            Assert.False(m.Object.Get<Animator>()!.Enabled);
            Assert.False(m.Object.Get<TileCtrl>()!.Enabled);
        }
        var starts = copies.Select(m => m.Object.Rect.WorldPosition).ToList();
        // The letters aim 50 units right of and above the counter's position, not at the position
        // itself.
        var target = counter.Rect.WorldPosition + new Vector3(50, 50, 0);

        // The letters leave one after another; each is followed for 0.3 s from its own start.
        var started = new int?[copies.Count];
        // Marks the letters already measured. The loop ends when all are marked or after 60
        // frames, and the check after it catches any letter that never took off.
        var checkedAt = new bool[copies.Count];
        for (var frame = 0; frame < 60 && checkedAt.Contains(false); frame++)
        {
            for (var i = 0; i < copies.Count; i++)
            {
                if (started[i] == null && copies[i].IsFlying) started[i] = frame;
                // Waits 18 frames, 0.3 s, from the frame in which this letter was first seen
                // flying: one that starts at frame 5 is measured at frame 23.
                if (started[i] is not { } from || checkedAt[i] || frame - from < 18) continue;
                checkedAt[i] = true;
                var now = copies[i].Object.Rect.WorldPosition;
                // By then the letter must have covered more than half of its way to the target.
                Assert.True(Vector2.Distance(new(now.X, now.Y), new(target.X, target.Y)) < Vector2.Distance(new(starts[i].X, starts[i].Y), new(target.X, target.Y)) * 0.5f);
                // The scale shrinks by 1.35 a second, so after 0.3 s it should be 1 - 0.405 =
                // 0.595, give or take 0.04.
                Assert.Equal(1 - 1.35f * 0.3f, copies[i].Object.Rect.LocalScale.X, 0.04f);
            }
            Host.Step();
        }
        Assert.All(checkedAt, Assert.True);
        Host.StepSeconds(0.3f);
        Assert.All(copies, m => Assert.True(m.Object.IsDestroyed));
        // The board's own tiles stay where they were.
        Assert.All(run, t => Assert.False(t.IsDestroyed));
    }

    [Fact]
    public void A_word_with_two_coin_tiles_sends_one_coin_from_its_middle_tile_to_the_piggy_bank()
    {
        StartLevel(3);
        var profile = Host.FindComponent<CurrentGameData>()!;
        // Two coin tiles and a count of 2 bring it to exactly 0, which the check after the drag
        // expects.
        profile.PiggyLetterCount = 2;
        var tiles = Grid.FindTipsLetter();
        tiles[0].hasCoin = tiles[^1].hasCoin = true;
        // Noted before the drag, while the tile is still in place. Integer division picks the
        // middle: index 2 for both 4 and 5 tiles.
        var middle = tiles[tiles.Count / 2].Rect.WorldPosition;
        var arrivals = 0;
        // Subscribed before the drag, so a second coin would be counted too.
        Host.Get("MovingMoney").Get<CoinFlight>()!.PiggyCoinEndEvent += () => arrivals++;

        Host.Drag(tiles[0].Rect.WorldRect.Center, tiles[^1].Rect.WorldRect.Center, frames: 4 * tiles.Count);
        var coin = Host.Get("MovingMoney");
        Assert.Equal(0, profile.PiggyLetterCount);
        Assert.True(coin.ActiveSelf);
        Assert.Equal(coin.Parent!.ChildCount - 1, coin.SiblingIndex); // in front of the flying layer
        Assert.Equal(middle, coin.Get<CoinFlight>()!.oldPosition);
        var piggy = Host.Get("PiggyBank");
        // Keeps the smallest distance seen, because the coin is switched off at the end and its
        // last place need not be the closest one.
        var nearest = float.MaxValue;
        for (var i = 0; i < 50 && coin.ActiveSelf; i++)
        {
            nearest = MathF.Min(nearest, Vector2.Distance(coin.Rect.WorldRect.Center, piggy.Rect.WorldRect.Center));
            Host.Step();
        }
        Assert.False(coin.ActiveSelf);
        Assert.Equal(1, arrivals);
        Assert.True(nearest < 100, $"came within {nearest} of the piggy bank");
    }

    [Fact]
    public void The_piggy_bank_is_a_plain_mark_smaller_than_the_header_buttons_without_glitter_and_a_tap_on_it_does_nothing()
    {
        StartLevel(3);
        var piggy = Host.Get("PiggyBank");
        var back = Host.Get("BackButton");
        var sparkles = new List<Particles>();
        // Hidden children are included, so a glitter effect that is merely switched off is found
        // too.
        piggy.GetAllInChildren(sparkles, includeHidden: true);
        Assert.Empty(sparkles);
        Assert.True(piggy.Rect.WorldRect.Height < back.Rect.WorldRect.Height, "lower than the back button beside it");
        Assert.False(piggy.Rect.WorldRect.Overlaps(back.Rect.WorldRect));

        // Money, the screen and the session are checked after the tap and ten more frames, so a
        // delayed reaction would show as well.
        var money = Profile.Money;
        Host.Tap(piggy);
        Host.Step(10);
        Assert.True(Game.InGameCanvas!.ActiveInHierarchy);
        Assert.Equal(money, Profile.Money);
        Assert.True(Session.InitFinished);
    }
}
