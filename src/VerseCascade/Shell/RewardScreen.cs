using System.Numerics;
using VerseCascade.Effects;
using VerseCascade.Host;
using VerseCascade.Style;
using VerseCascade.Profile;

namespace VerseCascade.Shell;

/// <summary>Builds the reward furniture: coins, the piggy bank, the coin burst, the claim coins and the combo border.</summary>
public static class RewardScreen
{
    public const string PiggyBankPicture = "Shell/Reward/PiggyBank";
    public const string BorderGlowPicture = "Shell/Reward/BorderGlow";

    /// <summary>Where the piggy coin turns towards the bank, in canvas units.</summary>
    public static readonly Vector2 PiggyWaypoint = new(-150, 520);
    /// <summary>Where the burst's coins turn towards the coin counter.</summary>
    public static readonly Vector2 BurstWaypoint = new(160, 480);
    private static readonly Vector2[] BurstHomes = [new(-90, -60), new(-30, 20), new(40, -40), new(100, 30)];


    /// <summary>The parts of the level screen's reward furniture that others place or start.</summary>
    public sealed record Parts(SceneObject PiggyBank, SceneObject PiggyCoin, CoinBurstFlight? CoinBurst);

    /// <summary>
    /// The level screen's part: the top bar's fitter, the coin picture on the coin counter, the piggy
    /// bank at the top left with the coin that flies to it (for the play driver), the coin burst to
    /// the counter (above the popups; none without a counter) and the combo border.
    /// </summary>
    public static Parts Build(SceneObject canvas, SceneObject topBar, SceneObject flyLayer, SceneObject popupLayer, UIPanelCtrl hud)
    {
        topBar.Add(new UICustomFit { upPanel = true, Join = hud.ScreenFits.Add });
        DressCoinIcon(hud.MoneyObject);
        var piggy = PiggyBank(topBar);
        var coin = PiggyCoin(flyLayer, piggy, CoinPieces.Point(canvas, "PiggyWaypoint", PiggyWaypoint));
        var burst = hud.MoneyObject != null ? CoinBurst(popupLayer, hud.MoneyObject, hud.ShineCoin) : null;
        ComboBorder(canvas);
        return new Parts(piggy, coin, burst);
    }

    /// <summary>Gives the coin counter's icon the coin picture, so the coins that land on it match.</summary>
    public static void DressCoinIcon(SceneObject? icon)
    {
        if (icon?.Get<Image>() is not { } img) return;
        img.Picture = icon.Engine.Assets.LoadPicture(CoinPieces.CoinPicture);
        img.Color = Rgba.White;
        img.CornerRadius = 0;
    }

    /// <summary>
    /// The piggy bank at the left of <paramref name="bar"/>, where the coins of coin tiles fly. It
    /// is a plain mark: the coin tiles pay nothing to spend, so it has no number to show and no press,
    /// and it is drawn smaller than the header's buttons and without a glitter that would invite one.
    /// </summary>
    public static SceneObject PiggyBank(SceneObject bar)
    {
        var piggy = new SceneObject("PiggyBank", bar);
        piggy.Rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        piggy.Rect.Size = new Vector2(95, 76);
        piggy.Rect.AnchoredPosition = new Vector2(95, 0);
        piggy.Add(new Image { Picture = bar.Engine.Assets.LoadPicture(PiggyBankPicture), CatchesTouches = false });
        return piggy;
    }

    /// <summary>The coin that play sends to the piggy bank: "MovingMoney", hidden until it flies.</summary>
    public static SceneObject PiggyCoin(SceneObject flyLayer, SceneObject piggy, SceneObject waypoint)
    {
        var coin = CoinPieces.Coin(flyLayer, "MovingMoney");
        coin.Add(new CoinFlight { des = piggy, screen = waypoint });
        return coin;
    }

    /// <summary>
    /// "CoinBurst": four coins that fly from the middle of the screen to <paramref name="des"/>, with
    /// their own input blocker "CoinBurstBlock" below them (none when <paramref name="block"/> is false); each coin that lands calls <paramref name="landed"/>.
    /// Start it with <see cref="CoinBurstFlight.fly"/>.
    /// </summary>
    public static CoinBurstFlight CoinBurst(SceneObject parent, SceneObject des, Action? landed = null, bool block = true)
    {
        SceneObject? blocker = null;
        if (block)
        {
            blocker = Host.Build.Fill(parent, "CoinBurstBlock");
            blocker.Add(new Image { Color = Rgba.Clear, CatchesTouches = true });
            blocker.SetActive(false);
        }
        var root = Host.Build.Fill(parent, "CoinBurst");
        var via = CoinPieces.Point(root, "CoinBurstWaypoint", BurstWaypoint);
        var coins = new SceneObject[BurstHomes.Length];
        for (var i = 0; i < coins.Length; i++)
        {
            coins[i] = CoinPieces.Coin(root, "Coin" + (i + 1), CoinPieces.CoinSize, BurstHomes[i]);
            coins[i].Add(new CoinFlight { des = des, screen = via, Landed = landed });
        }
        return root.Add(new CoinBurstFlight { Coins = coins, BlockPanel = blocker });
    }

    /// <summary>
    /// "ComboBorder": a gold glow round the screen, off at "Screen" 0, pulsing at 1, pulsing faster
    /// with sparkles from the corners at 2 and above.
    /// </summary>
    public static ComboBorderEffect ComboBorder(SceneObject parent)
    {
        var engine = parent.Engine;
        var border = Host.Build.Fill(parent, "ComboBorder");
        border.Add(new GroupAlpha { Alpha = 0, CatchesTouches = false });
        var glow = Host.Build.Fill(border, "Glow");
        glow.Add(new Image { Picture = engine.Assets.LoadPicture(BorderGlowPicture), CatchesTouches = false });
        var corners = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1) };
        var sparkles = new Particles[corners.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            var corner = new SceneObject("Sparkles" + i, border);
            corner.Rect.SetAnchors(corners[i], corners[i]);
            corner.Rect.Size = new Vector2(10, 10);
            corner.Rect.AnchoredPosition = new Vector2(corners[i].X < 0.5f ? 60 : -60, corners[i].Y < 0.5f ? 60 : -60);
            sparkles[i] = corner.Add(CoinPieces.Sparkles(engine, rate: 7, size: 54, speed: 140, life: 0.9f));
        }
        border.Add<UIParticleScale>();
        var anim = border.Add(new Animator());
        anim.AddState(new Animator.State
        {
            Name = "Off", Length = 0.3f, Enter = static a => a.GetInteger(ComboBorderEffect.ScreenParameter) <= 0 && BorderAlpha(a) > 0,
            Apply = static (a, t) => Look(a, MathF.Min(BorderAlpha(a), 1 - t), false),
        });
        anim.AddState(new Animator.State
        {
            Name = "Glow", Length = 1.4f, Loop = true, Enter = static a => a.GetInteger(ComboBorderEffect.ScreenParameter) == 1,
            Apply = static (a, t) => Look(a, ComfortSettings.ReducedMotion(a.Engine) ? 0.6f : 0.6f - 0.3f * MathF.Cos(t * MathF.PI * 2), false),
        });
        anim.AddState(new Animator.State
        {
            Name = "Burst", Length = 0.7f, Loop = true, Enter = static a => a.GetInteger(ComboBorderEffect.ScreenParameter) >= 2,
            Apply = static (a, t) => Look(a, ComfortSettings.ReducedMotion(a.Engine) ? 0.8f : 0.8f - 0.2f * MathF.Cos(t * MathF.PI * 2), true),
        });
        return border.Add(new ComboBorderEffect());
    }

    private static float BorderAlpha(Animator a) => a.Object.Get<GroupAlpha>()?.Alpha ?? 0;

    private static void Look(Animator a, float alpha, bool sparkle)
    {
        if (a.Object.Get<GroupAlpha>() is { } g) g.Alpha = alpha;
        var o = a.Object;
        for (var i = 0; i < o.ChildCount; i++)
        {
            if (o.GetChild(i).Get<Particles>() is not { } p) continue;
            if (sparkle && !p.IsPlaying) p.Play();
            else if (!sparkle && p.IsPlaying) p.Stop();
        }
    }
}
