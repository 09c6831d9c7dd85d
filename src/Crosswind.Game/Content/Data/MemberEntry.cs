using System.Reflection;

namespace Crosswind.Game.Content.Data;

/// <summary>One field (or settable property) and the value the file gives it.</summary>
internal sealed class MemberEntry(MemberInfo member, LevelValue value, string at)
{
    public string Name => member.Name;

    public LevelValue Value { get; } = value;

    public string At { get; } = at;

    public void Apply(object target, LevelBuildContext context)
    {
        var v = Value.Make(context);
        if (member is FieldInfo f)
        {
            f.SetValue(target, v);
        }
        else
        {
            ((PropertyInfo)member).SetValue(target, v);
        }
    }
}
