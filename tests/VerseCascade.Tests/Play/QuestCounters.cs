using VerseCascade.Host.Headless;
using VerseCascade.Profile;

namespace VerseCascade.Tests.Play;

/// <summary>The quest counters as the profile stores them.</summary>
internal static class QuestCounters
{
    /// <summary>The stored counter of the life quest of <paramref name="goal"/>.</summary>
    public static int LifeCount(this HeadlessHost host, string goal)
    {
        var position = CurrentGameData.LifePosition(goal);
        Assert.True(position >= 0, $"no life quest counts {goal}");
        return host.FindComponent<CurrentGameData>()!.getLifeQuestCompletePercent()[position];
    }
}
