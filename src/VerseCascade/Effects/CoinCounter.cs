using System.Globalization;
using VerseCascade.Host;
using VerseCascade.Profile;

namespace VerseCascade.Effects;

/// <summary>
/// A coin counter that runs up or down to the player's coins over <see cref="Seconds"/> instead of
/// jumping, so a reward or a charge is seen happening. It follows the profile on its own: whoever
/// changes the coins needs to tell it nothing. It shows the coins at once when it comes on screen
/// and during the start-up.
/// </summary>
public sealed class CoinCounter : Behaviour
{
    public const float Seconds = 0.6f;

    public Label? Text;
    /// <summary>Called when the coins rise while the counter is on screen: a reward's coins fly to it.</summary>
    public Action? Rose;
    /// <summary>Where the coins are read; found in the scene when not given.</summary>
    public CurrentGameData? Profile;

    private int _shown, _from, _target;
    private float _elapsed;
    private bool _known;

    /// <summary>The number the counter shows now.</summary>
    public int Shown => _shown;

    public override void OnShown()
    {
        _known = false;
        Follow();
    }

    public override void OnFrame() => Follow();

    private void Follow()
    {
        var profile = Profile ??= Engine.Scene.FindComponent<CurrentGameData>();
        if (profile == null) return;
        var coins = profile.Money;
        // The start-up's first values are shown as they are, not counted to.
        if (!_known || !profile.SetUp)
        {
            _known = profile.SetUp;
            _from = _target = coins;
            Write(coins, force: true);
            return;
        }
        if (coins != _target)
        {
            // A change on the way runs on from what is shown, never back to the old number first.
            var rose = coins > _target;
            _from = _shown;
            _target = coins;
            _elapsed = 0;
            if (rose) Rose?.Invoke();
        }
        if (_shown == _target) return;
        _elapsed += Engine.Clock.DeltaTime;
        var k = MathF.Min(1, _elapsed / Seconds);
        // Eased out: quick at first, settling on the number.
        var eased = 1 - (1 - k) * (1 - k);
        Write(k >= 1 ? _target : _from + (int)MathF.Round((_target - _from) * eased), force: false);
    }

    private void Write(int value, bool force)
    {
        if (value == _shown && !force) return;
        _shown = value;
        if (Text != null) Text.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
