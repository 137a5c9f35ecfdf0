using Tovanix.Engine.Rendering;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>A stretch of text in one style.</summary>
internal readonly record struct TextRun(string Text, float Size, bool Bold, Color Color);
