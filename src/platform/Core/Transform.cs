using System.Numerics;

namespace Platform;

/// <summary>Where an object stands in the world: a position and a scale, relative to its parent's.</summary>
public sealed class Transform
{
    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    private Vector3 _localScale = Vector3.One;

    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;
            _localScale = value;
            // A scale sizes the UI rectangles below it.
            GameObject.Engine.Ui.RectsChanged();
        }
    }

    /// <summary>The world position: the parent's position plus the local position scaled by the parent.</summary>
    public Vector3 Position
    {
        get
        {
            var parent = GameObject.Parent?.Transform;
            return parent == null ? LocalPosition : parent.Position + parent.Scale * LocalPosition;
        }
        set
        {
            var parent = GameObject.Parent?.Transform;
            LocalPosition = parent == null ? value : (value - parent.Position) / parent.Scale;
        }
    }

    /// <summary>The world scale: the product of the scales up the parent chain.</summary>
    public Vector3 Scale
    {
        get
        {
            var parent = GameObject.Parent?.Transform;
            return parent == null ? LocalScale : parent.Scale * LocalScale;
        }
    }
}
