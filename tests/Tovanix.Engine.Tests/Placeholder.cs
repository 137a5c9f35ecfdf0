/// <summary>
/// Passes once the test project compiles and the runner finds it.
/// </summary>
public class PlaceholderEngine { [Fact] public void Builds() { } }
