using Crosswind.Engine.Core;

namespace Crosswind.Game.Content.Data;

/// <summary>A value read from a level file: a constant, a reference into the level's tree, or an array of values.</summary>
internal abstract class LevelValue
{
    public abstract object? Make(LevelBuildContext context);

    /// <summary>Every reference in this value (for checks once the whole file is read).</summary>
    public virtual IEnumerable<Reference> References() => [];

    public sealed class Constant(object? value) : LevelValue
    {
        public object? Value { get; } = value;

        public override object? Make(LevelBuildContext context) => Value;
    }

    /// <summary>"@Route/WP2": an object of the same tree, or its transform, or a component on it.</summary>
    public sealed class Reference(string path, Type type, string at) : LevelValue
    {
        public string Path { get; } = path;

        public Type Type { get; } = type;

        public string At { get; } = at;

        public ObjectEntry? Target { get; set; }

        public override object? Make(LevelBuildContext context)
        {
            var obj = context.Of(Target!);
            if (Type == typeof(SceneObject))
            {
                return obj;
            }

            return Type == typeof(Transform) ? obj.Transform : obj.GetComponent(Type);
        }

        public override IEnumerable<Reference> References() => [this];
    }

    public sealed class ArrayOf(Type elementType, LevelValue[] items) : LevelValue
    {
        public LevelValue[] Items { get; } = items;

        public override object? Make(LevelBuildContext context)
        {
            var array = Array.CreateInstance(elementType, Items.Length);
            for (var i = 0; i < Items.Length; i++)
            {
                array.SetValue(Items[i].Make(context), i);
            }

            return array;
        }

        public override IEnumerable<Reference> References() => Items.SelectMany(i => i.References());
    }
}
