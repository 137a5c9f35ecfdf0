using Tovanix.Engine.Rendering;

namespace Tovanix.Engine.UI;

/// <summary>A stretch of label text drawn in one style.</summary>
public readonly record struct TextRun(string Text, Color Color, bool Bold, float Size);
