using System.Reflection;

namespace Hopvale.Engine.Core;

/// <summary>
/// Copies a scene object with everything below it: names, active flags, layers, local poses and components
/// with their public settings (fields and read-write properties, copied as they are, so a reference to
/// another object still points at that object). The copy is built inactive and switched on last, so its
/// components wake with their settings already in place.
/// </summary>
public static class GameObjectCloner
{
    /// <summary>A copy named after the original plus "(Clone)": under <paramref name="parent"/> at the original's
    /// local pose, or at the scene root at its world pose.</summary>
    public static GameObject Clone(GameObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        ObjectDisposedException.ThrowIf(original.IsDestroyed, original);
        var copy = CopyTree(original, original.Name + "(Clone)", parent, false);
        if (parent is null)
        {
            copy.Transform.SetPositionAndRotation(original.Transform.Position, original.Transform.Rotation);
        }
        copy.SetActive(original.ActiveSelf);
        return copy;
    }

    private static GameObject CopyTree(GameObject original, string name, Transform? parent, bool active)
    {
        var copy = new GameObject(name, active, parent) { Layer = original.Layer };
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        foreach (var component in original.Components)
        {
            if (!component.IsDestroyed)
            {
                CopySettings(component, copy.AddComponent(component.GetType()));
            }
        }
        foreach (var child in original.Transform.Children)
        {
            CopyTree(child.GameObject, child.GameObject.Name, copy.Transform, child.GameObject.ActiveSelf);
        }
        return copy;
    }

    private static void CopySettings(Component from, Component to)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
        for (var type = from.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(flags))
            {
                if (!field.IsInitOnly)
                {
                    field.SetValue(to, field.GetValue(from));
                }
            }
            foreach (var property in type.GetProperties(flags))
            {
                if (property.CanRead && property.CanWrite && property.GetIndexParameters().Length == 0
                    && property.GetSetMethod() is not null && property.GetGetMethod() is not null)
                {
                    property.SetValue(to, property.GetValue(from));
                }
            }
        }
    }
}
