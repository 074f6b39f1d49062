namespace Quintar.Core;

/// <summary>
/// A system class that adds itself to the system catalog's object after the first scene has loaded,
/// unless one is already cataloged.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public sealed class RegisterAutomaticallyAttribute : Attribute;
