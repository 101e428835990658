namespace Groundworks.Engine.Scene;

/// <summary>Marks a non-public field as a setting: copies of a template carry its value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute
{
}
