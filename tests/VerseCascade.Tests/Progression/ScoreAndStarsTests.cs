using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Progression;
using VerseCascade.Tests.Play;

namespace VerseCascade.Tests.Progression;

/// <summary>The rating row and the display band's score counter, driven as their callers would.</summary>
[Collection(SceneCollection.Name)]
public sealed class ScoreAndStarsTests : GameFixture
{
    public ScoreAndStarsTests() => Launch();

    /// <summary>grade pressed (0 and 6 reach the control only by a call), stars lit, whether it is logged as wrong.</summary>
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(5, 5, false)]
    [InlineData(0, 0, true)]
    [InlineData(6, 5, true)]
    public void A_chosen_grade_lights_that_many_stars_and_opens_the_confirm_button(int grade, int lit, bool logged)
    {
        var popups = Host.Get("Popups");
        var stars = StarChanging.Build(popups, "Rating", System.Numerics.Vector2.Zero);
        Host.Step();
        Assert.False(stars.OKBtn!.Interactable);
        if (grade is >= 1 and <= 5) Host.Tap(stars.Object.Find("Star" + grade)!);
        else stars.ChangeStar(grade);
        Assert.Equal(grade, stars.Grade);
        Assert.Equal(lit, stars.Stars.Count(s => s.ActiveSelf));
        Assert.True(stars.OKBtn.Interactable);
        Assert.Equal(logged, Host.Log.Contains("Grade Error:" + grade));

        stars.Object.SetActive(false);
        Assert.All(stars.Stars, s => Assert.False(s.ActiveSelf));
        Assert.False(stars.OKBtn.Interactable);
    }

    [Fact]
    public void The_score_counter_adds_a_combo_and_shows_its_bonus_on_the_small_butterfly_for_a_while()
    {
        Host.StartLevel(1);
        var score = Host.FindComponent<ScoreUI>()!;
        score.InitialScore();
        Assert.True(score.ScoreText!.Object.ActiveSelf);
        score.UpdateScore(1, 0, 0, 0, 0);
        Assert.Equal("1", score.ScoreText.Text);
        score.UpdateScore(3, 0.5f, 10, 20, 0);
        Assert.Equal(4, Profile.UnlockScore);
        Assert.True(score.ScoreButterflyObject!.ActiveSelf);
        Assert.Equal("+2", score.ScoreButterflyObject.GetInChildren<Label>()!.Text);
        Assert.Equal("1", score.ScoreText.Text);
        Host.StepSeconds(0.6f);
        Assert.False(score.ScoreButterflyObject.ActiveSelf);
        Assert.Equal("4", score.ScoreText.Text);

        Services.Progress.currentLevel = Profile.UnlockLevel + 1; // a replay shows no counter
        score.InitialScore();
        Assert.False(score.ScoreText.Object.ActiveSelf);
    }
}
