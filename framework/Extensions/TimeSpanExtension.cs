using System.Runtime.CompilerServices;
using R3;

namespace Tandrel.Common.Extensions;

/// <summary>The framework's name for the awaitable span: <c>await span</c> waits that much scaled game time.</summary>
public static class TimeSpanExtension
{
    public static TaskAwaiter<Unit> GetAwaiter(this TimeSpan span) => Quintar.Extensions.TimeSpanExtension.GetAwaiter(span);
}
