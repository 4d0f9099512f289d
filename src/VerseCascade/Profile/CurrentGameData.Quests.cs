namespace VerseCascade.Profile;

/// <summary>Quest events. Stand-in until quests are built: each event goes to the debug log.</summary>
public sealed partial class CurrentGameData
{
    /// <summary>How a quest event starts its line in the debug log.</summary>
    public const string QuestEventLog = "quest event ";

    public void AchievementEvent(string id, bool claimed, int questType, float number) => Engine.Log.Info(QuestEventLog + id);
}
