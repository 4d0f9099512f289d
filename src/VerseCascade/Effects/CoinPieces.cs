using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Style;

namespace VerseCascade.Effects;

/// <summary>The coins, path points and sparkles that the reward screens and the level-complete panel build their flights from.</summary>
public static class CoinPieces
{
    public const string CoinPicture = "Shell/Reward/Coin";
    public const string SparklePicture = "Shell/Reward/Sparkle";
    public const float CoinSize = 96;

    private static readonly Rgba SparkleTint = Palette.Sparkle;

    /// <summary>A hidden coin picture that does not catch touches.</summary>
    public static SceneObject Coin(SceneObject parent, string name, float size = CoinSize, Vector2 position = default)
    {
        var img = Host.Build.Image(parent, name, Rgba.White, new Vector2(size, size), position, parent.Engine.Assets.LoadPicture(CoinPicture));
        img.CatchesTouches = false;
        img.Object.SetActive(false);
        return img.Object;
    }

    /// <summary>An invisible point for paths.</summary>
    public static SceneObject Point(SceneObject parent, string name, Vector2 position) => Host.Build.Box(parent, name, new Vector2(10, 10), position);

    /// <summary>Hidden claim coins at <paramref name="start"/>, each flying along <paramref name="path"/> (for the level-complete claim).</summary>
    public static List<ClaimCoinFlight> ClaimCoins(SceneObject parent, IReadOnlyList<SceneObject> path, Vector2 start, int count = 4)
    {
        var list = new List<ClaimCoinFlight>(count);
        for (var i = 0; i < count; i++)
            list.Add(Coin(parent, "ClaimCoin" + (i + 1), CoinSize, start).Add(new ClaimCoinFlight { des = path.ToList() }));
        return list;
    }

    /// <summary>Sparkles that rise and fade, for the piggy bank's glitter and the combo border's corners.</summary>
    public static Particles Sparkles(Engine engine, float rate, float size, float speed, float life) => new()
    {
        Picture = engine.Assets.LoadPicture(SparklePicture),
        Color = SparkleTint,
        EndColor = SparkleTint.WithAlpha(0),
        Rate = rate,
        BurstCount = 1,
        MaxParticles = 16,
        Lifetime = life,
        SpeedMin = speed * 0.4f,
        SpeedMax = speed,
        StartSize = size,
        EndSize = size * 0.3f,
        Gravity = Vector2.Zero,
    };
}
