using System.Globalization;
using Engine.Objects;
using Engine.UI;

namespace Zarvic.Brenholt.Gui;

/// <summary>One cell of the lobby's level strip: its level number and one of three looks (passed, current, upcoming).</summary>
public sealed class LevelToggle : Behaviour
{
    public const int Passed = 0;
    public const int Current = 1;
    public const int Upcoming = 2;

    public GameObject[] states = [];
    public Text[] levelNum = [];

    /// <summary>Shows level number <paramref name="lvlNum"/> in look <paramref name="state"/>; a look outside the three shows none.</summary>
    public void Init(int lvlNum, int state)
    {
        for (var i = 0; i < states.Length; i++)
            if (states[i].IsAlive()) states[i].SetActive(i == state);
        var number = lvlNum.ToString(CultureInfo.InvariantCulture);
        foreach (var text in levelNum)
            if (text.IsAlive()) text.Content = number;
    }
}
