using Engine;

/// <summary>Analytics progress hooks of the round flow; no analytics service is wired in, so they report nothing.</summary>
public static class ProgressTrackingHelper
{
    public static class Track
    {
        public static bool LogToConsole = true;

        static Track() => Runtime.RegisterReset(() => LogToConsole = true);

        public static void LevelStart(int level) { }

        public static void LevelCompleted(int level) { }

        public static void LevelFailed(int level) { }
    }
}
