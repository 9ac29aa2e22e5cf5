namespace Slipstream.Engine.Ui;

/// <summary>Which program the widget quads being queued draw with.</summary>
internal enum PlainShading
{
    /// <summary>The drawing library's own, which reads the quad's texture.</summary>
    Off,

    /// <summary>The plain program that interpolates the corners' colours.</summary>
    Smooth,

    /// <summary>The plain program of a quad with one colour at every corner.</summary>
    Flat,
}
