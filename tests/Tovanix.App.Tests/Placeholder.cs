/// <summary>
/// An empty test that passes whenever the test project builds and runs.
/// </summary>
public class PlaceholderApp { [Fact] public void Builds() { } }
