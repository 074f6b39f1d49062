using Engine;

/// <summary>Analytics event hooks of the round flow; no analytics service is wired in, so they report nothing.</summary>
public static class EventTrackingHelper
{
    public static class Track
    {
        public static bool LogToConsole;

        static Track() => Runtime.RegisterReset(() => LogToConsole = false);

        public static void PlayerLevel(int level) { }

        public static void LevelStart(int level) { }

        public static void LevelFail(int level) { }
    }

    public static class EventNames
    {
        public const string Level_start = "Level_start";
        public const string Level_fail = "Level_fail";
    }
}
