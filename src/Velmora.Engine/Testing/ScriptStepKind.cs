namespace Velmora.Engine.Testing;

public enum ScriptStepKind
{
    Wait,
    Tap,
    TapAt,
    Key,
    Screenshot,
    Quit,
}
