/*
 * Checks when the OnAdded hook of a Behaviour runs. It is called when code adds the component, on
 * templates too, whereas Instantiate produces components that go straight to Awake.
 */
using Engine.Objects;
using Engine.Testing;

namespace Engine.Tests.Objects;

public sealed class Test_OnAdded : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Adding_by_code_runs_it_once_before_Awake_and_a_copy_never_runs_it()
    {
        var template = GameObject.CreateTemplate("Template");
        var added = template.AddComponent<AddedProbe>();
        // A template is not woken, so the journal holds OnAdded and no Awake.
        Assert.Equal(["OnAdded"], added.Journal);

        var copy = EngineObject.Instantiate(template).GetComponent<AddedProbe>()!;

        // The copy's journal begins empty, so an OnAdded call during copying would show here.
        Assert.Equal(["Awake"], copy.Journal);
        Assert.Equal(["OnAdded", "Awake"], new GameObject("Live").AddComponent<AddedProbe>().Journal);
    }

    private sealed class AddedProbe : Behaviour
    {
        // Readonly: the copy starts its own journal instead of sharing the template's.
        public readonly List<string> Journal = new();

        protected override void OnAdded() => Journal.Add("OnAdded");

        protected override void Awake() => Journal.Add("Awake");
    }
}
