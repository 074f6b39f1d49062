/*
 * Supplies contract types for the tests: one counting its initializations, one derived, one
 * unrelated.
 */
using Tandrel.Common;

namespace Framework.Tests.Contracts;

internal class CPanel : Contract<CPanel>
{
    public int Initializations { get; private set; }

    protected override void Initialize() => Initializations++;
}

internal sealed class CPanelExtended : CPanel;

internal sealed class CSound : Contract<CSound>;
