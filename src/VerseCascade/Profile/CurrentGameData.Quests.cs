namespace VerseCascade.Profile;

/// <summary>Quest events. Stand-in until quests are built: the events are kept for inspection.</summary>
public sealed partial class CurrentGameData
{
    public List<string> AchievementEvents = new();

    public void AchievementEvent(string id, bool claimed, int questType, float number) => AchievementEvents.Add(id);
}
