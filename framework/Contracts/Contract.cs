namespace Tandrel.Common;

/// <summary>
/// The public face of a module: reactive commands, properties and streams through which other parts
/// drive the module and hear from it. One contract exists per target object and identifier.
/// </summary>
public abstract class Contract : IDisposable
{
    /// <summary>The object the contract belongs to; for a module, the module's scene object.</summary>
    public object Target { get; protected set; } = null!;

    /// <summary>Tells several contracts of one type on one target apart; the game always uses the empty string.</summary>
    public string? Identifier { get; protected set; }

    /// <summary>Called once when the contract is created.</summary>
    protected virtual void Initialize() { }

    public virtual void Dispose() { }

    /// <summary>Documents a contract member; it has no effect at run time.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public class DescriptionAttribute : Attribute
    {
        public DescriptionAttribute() : this(string.Empty) { }

        public DescriptionAttribute(string description) => Description = description;

        public string Description { get; }
    }

    /// <summary>Marks a member through which users of the contract drive the module.</summary>
    public sealed class InputAttribute : DescriptionAttribute
    {
        public InputAttribute() { }
        public InputAttribute(string description) : base(description) { }
    }

    /// <summary>Marks a member through which the module reports.</summary>
    public sealed class OutputAttribute : DescriptionAttribute
    {
        public OutputAttribute() { }
        public OutputAttribute(string description) : base(description) { }
    }

    /// <summary>Marks a member meant for the module itself.</summary>
    public sealed class InternalAttribute : DescriptionAttribute
    {
        public InternalAttribute() { }
        public InternalAttribute(string description) : base(description) { }
    }
}
