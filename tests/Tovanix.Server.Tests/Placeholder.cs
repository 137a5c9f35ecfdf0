/// <summary>
/// Passes whenever the test project compiles, since its one test is empty.
/// </summary>
public class PlaceholderServer { [Fact] public void Builds() { } }
