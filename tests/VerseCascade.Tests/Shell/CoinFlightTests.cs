/*
 * Steps coin flights frame by frame on the test host and checks their timing, scale, route and the
 * state they leave behind. The constructor launches the game and shows the level panel, which the
 * tests then share through one field. Start places a coin at a given home, sets it flying through
 * the entry point its kind needs, and hands back the two points the flight test measures against.
 * The remaining tests drive the piggy coin and the burst directly and read the outcome from active
 * flags, events, the log and the sound source.
 */
using System.Numerics;
using VerseCascade.Effects;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Shell;

namespace VerseCascade.Tests.Shell;

/// <summary>The tweened coins of the level screen: the piggy coin, the coin burst and the claim coins.</summary>
[Collection(SceneCollection.Name)]
public sealed class CoinFlightTests : GameFixture
{
    private readonly UIPanelCtrl _hud;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own launch; the panel can be
    /// read only once Launch has built the scene.
    /// </summary>
    public CoinFlightTests()
    {
        Launch();
        _hud = Hud;
        _hud.Object.SetActive(true); // the level screen, as during a level
        Host.Step();
    }

    private bool Shining => _hud.MoneyObject!.Get<Animator>()!.GetBool("shine");

    /// <summary>Starts one kind of flight; returns the coin, the point it passes and where it arrives.</summary>
    private (SceneObject coin, Vector2 via, Vector2 des) Start(string kind, Vector3 home)
    {
        switch (kind)
        {
            case "piggy":
            {
                var coin = Host.Get("MovingMoney");
                coin.Rect.WorldPosition = home; // play puts it on the word's middle tile
                var m = coin.Get<CoinFlight>()!;
                // With 0 the flight also raises its arrival event, with 1 it does not, as the
                // entrance test below shows.
                m.PiggyMove(0);
                return (coin, Centre(m.screen!), Centre(m.des!));
            }
            case "burst":
            case "fixed":
            {
                var coin = Host.Get("CoinBurst").Find("Coin1")!;
                // Home is set before the flight starts, because the coin is expected back at the
                // place it left from.
                coin.Rect.WorldPosition = home;
                coin.SetActive(true);
                var m = coin.Get<CoinFlight>()!;
                if (kind == "burst") m.move2(); else m.move3();
                // The burst turns at a scene object, the fixed flight at a constant point whose Z
                // is dropped for the flat distance checks.
                var via = kind == "burst" ? Centre(m.screen!) : new Vector2(CoinFlight.FixedPoint.X, CoinFlight.FixedPoint.Y);
                return (coin, via, Centre(m.des!));
            }
            default:
            {
                var canvas = _hud.Object;
                // The first point is the turning point and the second the target, in the order the
                // caller gets them back.
                var path = new[] { CoinPieces.Point(canvas, "P1", new Vector2(200, 0)), CoinPieces.Point(canvas, "P2", new Vector2(300, 700)) };
                var claim = CoinPieces.ClaimCoins(canvas, path, new Vector2(home.X, home.Y));
                claim[0].move();
                return (claim[0].Object, Centre(path[0]), Centre(path[1]));
            }
        }
    }

    private static Vector2 Centre(SceneObject o) => o.Rect.WorldRect.Center;

    /// <summary>
    /// Each row gives the flight time, the scale lost per second and whether the money counter
    /// shines on arrival. A burst coin is checked after 39 frames (0.65 s) at scale 1 - 0.65 =
    /// 0.35, a claim coin after 57 frames (0.95 s) at 1 - 0.7 * 0.95 = 0.335; the fixed flight
    /// keeps scale 1.
    /// </summary>
    [Theory]
    [InlineData("piggy", 0.7f, 1f, false)]
    [InlineData("burst", 0.7f, 1f, true)]
    [InlineData("fixed", 0.7f, 0f, true)]
    [InlineData("claim", 1f, 0.7f, false)]
    public void A_coin_flies_its_time_shrinking_reaches_its_target_and_goes_home_hidden(string kind, float seconds, float shrinkPerSecond, bool shines)
    {
        var home = new Vector3(-100, -300, 0);
        var (coin, via, des) = Start(kind, home);
        Assert.True(coin.ActiveSelf);
        // The route is two straight legs; its length scales the tolerances below, so a longer
        // flight may miss by more.
        var length = Vector2.Distance(new Vector2(home.X, home.Y), via) + Vector2.Distance(via, des);
        float nearVia = float.MaxValue, nearDes = float.MaxValue;
        void Track()
        {
            // A hidden coin is already back home, so its position no longer belongs to the flight.
            if (!coin.ActiveSelf) return;
            nearVia = MathF.Min(nearVia, Vector2.Distance(Centre(coin), via));
            nearDes = MathF.Min(nearDes, Vector2.Distance(Centre(coin), des));
        }
        var frames = (int)MathF.Round((seconds - 0.05f) * 60);
        for (var i = 0; i < frames; i++) { Host.Step(); Track(); }
        Assert.True(coin.ActiveSelf);
        Assert.Equal(1 - shrinkPerSecond * frames / 60f, coin.Rect.LocalScale.X, 0.02f);
        Assert.False(Shining);
        // Three frames are left until landing, so six more end 0.05 s after it.
        for (var i = 0; i < 6; i++) { Host.Step(); Track(); }
        Assert.False(coin.ActiveSelf);
        Assert.Equal(home, coin.Rect.WorldPosition);
        Assert.Equal(Vector3.One, coin.Rect.LocalScale);
        Assert.Equal(shines, Shining);
        // Sampled once a frame: the eased flight is fastest at its end, a few hundredths short of it.
        Assert.True(nearVia < 0.03f * length, $"passed {nearVia} from the turning point");
        Assert.True(nearDes < 0.05f * length, $"came within {nearDes} of the target");
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void A_piggy_flight_raises_its_arrival_event_only_when_play_started_it(int entrance, int raised)
    {
        var count = 0;
        Host.Get("MovingMoney").Get<CoinFlight>()!.PiggyCoinEndEvent += () => count++;
        Host.Get("MovingMoney").Get<CoinFlight>()!.PiggyMove(entrance);
        // The flight lasts 0.7 s: 0.65 s is just before arrival and the next 0.1 s carries it
        // past, which also shows that the event comes once.
        Host.StepSeconds(0.65f);
        Assert.Equal(0, count);
        Host.StepSeconds(0.1f);
        Assert.Equal(raised, count);
    }

    [Fact]
    public void A_piggy_receiver_that_fails_is_logged_and_the_coin_still_goes_home()
    {
        // The exception must not escape from the stepping, nor skip the cleanup that follows the
        // event.
        Host.Get("MovingMoney").Get<CoinFlight>()!.PiggyCoinEndEvent += () => throw new InvalidOperationException("receiver broke");
        var coin = Host.Get("MovingMoney");
        coin.Rect.WorldPosition = new Vector3(50, 60, 0);
        coin.Get<CoinFlight>()!.PiggyMove(0);
        Host.StepSeconds(0.75f);
        Assert.True(Host.Log.Contains("receiver broke"));
        Assert.False(coin.ActiveSelf);
        Assert.Equal(new Vector3(50, 60, 0), coin.Rect.WorldPosition);
    }

    /// <summary>
    /// Starts fall at 0, 0.1, 0.2 and 0.3 s and a flight takes 0.7 s, so the last coin lands at 1.0
    /// s. The checks at 0.12, 0.32, 1.05 and 1.15 s sit between those moments and the end of the
    /// block at 1.1 s.
    /// </summary>
    [Fact]
    public void The_burst_sends_a_coin_every_tenth_of_a_second_blocks_input_for_1_1_s_then_coins_land()
    {
        var burst = Host.Get("CoinBurst");
        var fly = burst.Get<CoinBurstFlight>()!;
        var coins = fly.Coins;
        Assert.Equal(4, coins.Length);
        var homes = coins.Select(c => c.Rect.WorldPosition).ToArray();
        fly.fly();
        Assert.True(fly.BlockPanel!.ActiveSelf);
        Assert.Equal([true, false, false, false], coins.Select(c => c.ActiveSelf));
        Host.StepSeconds(0.12f);
        Assert.Equal([true, true, false, false], coins.Select(c => c.ActiveSelf));
        Host.StepSeconds(0.2f);
        Assert.All(coins, c => Assert.True(c.ActiveSelf));
        Host.StepSeconds(0.73f); // 1.05 s: every coin has landed, the block is still up
        Assert.All(coins, c => Assert.False(c.ActiveSelf));
        Assert.Equal(homes, coins.Select(c => c.Rect.WorldPosition));
        Assert.True(fly.BlockPanel.ActiveSelf);
        // The sound's number is one higher than its index in the clip list, hence the - 1. It must
        // not have played while the block is up.
        Assert.NotEqual(Sound.ClipPaths[(int)CoinBurstFlight.LandSound - 1], Services.Sound.audiosource!.Clip?.Name);
        Host.StepSeconds(0.1f);
        Assert.False(fly.BlockPanel.ActiveSelf);
        Assert.Equal(Sound.ClipPaths[(int)CoinBurstFlight.LandSound - 1], Services.Sound.audiosource.Clip?.Name);
        Assert.True(Services.Sound.audiosource.IsPlaying);
    }

    [Fact]
    public void Hiding_the_burst_on_the_way_takes_its_input_block_down()
    {
        var fly = Host.Get("CoinBurst").Get<CoinBurstFlight>()!;
        fly.fly();
        Host.StepSeconds(0.5f);
        // No frame is stepped before the check, so the block has to go within the deactivation
        // itself.
        fly.Object.SetActive(false);
        Assert.False(fly.BlockPanel!.ActiveSelf);
    }

    [Fact]
    public void A_coin_sent_again_on_its_way_keeps_its_home_and_never_turns_inside_out()
    {
        var coin = Host.Get("CoinBurst").Find("Coin2")!;
        var home = coin.Rect.WorldPosition;
        var mover = coin.Get<CoinFlight>()!;
        coin.SetActive(true);
        mover.move2();
        Host.StepSeconds(0.4f);
        // The coin is now away from home and partly shrunk; taking this place as its new home
        // would strand it there.
        mover.move2();
        var smallest = 1f;
        var frames = 0;
        while (coin.ActiveSelf && frames < 120)
        {
            Host.Step();
            frames++;
            smallest = MathF.Min(smallest, coin.Rect.LocalScale.X);
        }
        Assert.InRange(frames / 60f, 0.65f, 0.75f); // the second flight is a whole one
        // A shrink carried on from 0.6 for another 0.7 s would end at -0.1, a mirrored coin.
        Assert.True(smallest >= 0);
        Assert.Equal(home, coin.Rect.WorldPosition);
        Assert.Equal(Vector3.One, coin.Rect.LocalScale);
    }

    [Fact]
    public void Every_reward_picture_is_packaged()
    {
        foreach (var path in new[] { CoinPieces.CoinPicture, RewardScreen.PiggyBankPicture, CoinPieces.SparklePicture, RewardScreen.BorderGlowPicture })
            Assert.NotNull(Host.Engine.Assets.LoadPicture(path));
        Assert.Equal(CoinPieces.CoinPicture, _hud.MoneyObject!.Get<Image>()!.Picture!.Name);
        Assert.Equal(RewardScreen.PiggyBankPicture, Host.Get("MovingMoney").Get<CoinFlight>()!.des!.Get<Image>()!.Picture!.Name);
    }
}
