/*
 * Supplies log texts in which those with {0} or {1} are templates for LogErrorFormat, whose
 * arguments must come in that order, and the others are logged as they stand.
 */
namespace Zarvic.Utils;

/// <summary>The texts of the broadcaster's and the argument pack's lines, built in one place.</summary>
internal static class BroadcasterLog
{
    public const string IndexOutOfRange = "Index is {0} but args count is {1}";
    public const string AddToMissingTarget = "Trying to add listener, but target game object in null";
    public const string RemoveFromMissingTarget = "Trying to remove listener, but target game object in null";
    public const string MissingTarget = "Target game object is null";
    public const string MissingComponent = "Target component is null";
    public const string NoEventForTarget = "Unable to find any event with code {0} that is registered for game object {1}";
    public const string TargetNotRegistered = "Target game object {0} doesn't registered";
    public const string NoListeners = "No listeners for event with code {0}";

    /// <summary>
    /// A method OnHit of class Game.Player gives "Game.Player.OnHit"; without a declaring type only
    /// ".OnHit" is left.
    /// </summary>
    public static string Listener(Delegate listener) => string.Format("{0}.{1}", listener.Method.DeclaringType?.FullName, listener.Method.Name);
}
