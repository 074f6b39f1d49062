using System.Collections;
using Engine.Routines;

namespace Zarvic.Utils;

/// <summary>Runs frame-stepped routines for code that has no behaviour of its own to own them.</summary>
public interface IRoutineHost
{
    Routine Run(IEnumerator routine);

    void Stop(Routine routine);
}
