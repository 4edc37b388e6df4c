namespace Velmora.Engine.Testing;

public enum ScriptStepKind
{
    Wait,
    WaitFor,
    Tap,
    TapAt,
    Press,
    Release,
    Key,
    Screenshot,
    Quit,
}
