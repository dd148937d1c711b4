namespace Estatery.App;

/// <summary>Marks a member for the build scripts; the application itself never reads it.</summary>
[AttributeUsage(AttributeTargets.All, AllowMultiple = true)]
public sealed class BuildConditionAttribute : Attribute
{
    public string m_Description;

    public BuildConditionAttribute(string description) => m_Description = description;

    public string GetDescription() => m_Description;
}
