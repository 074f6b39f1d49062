using System.Globalization;

namespace Tandrel.Common.Misc;

public static partial class Utils
{
    public static class Time
    {
        private static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        /// <summary>The seconds from 0001-01-01 00:00 to the current local time.</summary>
        public static double SecondsNow => (DateTime.Now - DateTime.MinValue).TotalSeconds;

        /// <summary>The epoch plus the timestamp read as milliseconds (in the current culture); a UTC time.</summary>
        public static DateTime UnixTimestampToDateTime(string timestamp) =>
            UnixEpoch.AddMilliseconds(double.Parse(timestamp, CultureInfo.CurrentCulture));

        /// <summary>The milliseconds from the epoch to the time in UTC, rounded down.</summary>
        public static double ConvertDateTimeToUnixTimestamp(DateTime dateTime) =>
            System.Math.Floor((dateTime.ToUniversalTime() - UnixEpoch).TotalMilliseconds);
    }
}
