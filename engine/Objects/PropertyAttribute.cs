namespace Engine.Objects;

/// <summary>Base of the attributes that tell an editor how to show an authored field; the run time reads none of them.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public abstract class PropertyAttribute : Attribute
{
}
