/*
 * Checks the score counter on a running level: the stored score rises at once, while the shown
 * number waits until the butterfly with its bonus is gone.
 */
using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Progression;
using VerseCascade.Tests.Play;

namespace VerseCascade.Tests.Progression;

/// <summary>The rating row and the display band's score counter, driven as their callers would.</summary>
public sealed class ScoreAndStarsTests : GameFixture
{
    public ScoreAndStarsTests() => Launch();

    [Fact]
    public void The_score_counter_adds_a_combo_and_shows_its_bonus_on_the_small_butterfly_for_a_while()
    {
        Host.StartLevel(1);
        var score = Host.FindComponent<ScoreUI>()!;
        score.InitialScore();
        Assert.True(score.ScoreText!.Object.ActiveSelf);
        score.UpdateScore(1, 0, 0, 0, 0);
        Assert.Equal("1", score.ScoreText.Text);
        // The stored score is 1 + 3 = 4 straight away, the label stays at 1, and the bonus reads
        // one less than the 3 points added.
        score.UpdateScore(3, 0.5f, 10, 20, 0);
        Assert.Equal(4, Profile.UnlockScore);
        Assert.True(score.ScoreButterflyObject!.ActiveSelf);
        Assert.Equal("+2", score.ScoreButterflyObject.GetInChildren<Label>()!.Text);
        Assert.Equal("1", score.ScoreText.Text);
        Host.StepSeconds(0.6f);
        Assert.False(score.ScoreButterflyObject.ActiveSelf);
        Assert.Equal("4", score.ScoreText.Text);

        // The level must be changed before InitialScore runs again, since that call decides
        // whether the counter shows.
        Services.Progress.currentLevel = Profile.UnlockLevel + 1; // a replay shows no counter
        score.InitialScore();
        Assert.False(score.ScoreText.Object.ActiveSelf);
    }
}
