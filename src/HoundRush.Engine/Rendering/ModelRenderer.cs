namespace HoundRush.Engine;

/// <summary>
/// Draws a model from the <see cref="ModelLibrary"/> at the object's transform. Animated parts of the
/// model swing with <see cref="GaitPhase"/> (radians) scaled by <see cref="GaitAmount"/>.
/// </summary>
public sealed class ModelRenderer : Component
{
    public string Model { get; set; } = string.Empty;

    /// <summary>Multiplied into the model's own colours.</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    public float GaitPhase { get; set; }

    public float GaitAmount { get; set; }

    /// <summary>Draw a soft shadow blob under the model.</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>Static scenery is merged once at load and drawn in few calls.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Left out of low-detail inset views.</summary>
    public bool Detail { get; set; }

    protected internal override void OnEnable() => World.Renderers.Add(this);

    protected internal override void OnDisable() => World.Renderers.Remove(this);
}
