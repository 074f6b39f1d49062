namespace Zarvic.Brenholt.AppCore;

/// <summary>The names of the game's two scenes.</summary>
public static class AppConsts
{
    public const string GameProd = "GameProd";
    public const string Loading = "Loading";
}
