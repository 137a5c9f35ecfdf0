namespace Tovanix.Engine; internal static class Placeholder { }
