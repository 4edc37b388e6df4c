/*
 * Selects the branch ScriptRunner.Update takes for a step.
 */
namespace Velmora.Engine.Testing;

public enum ScriptStepKind
{
    Wait,
    WaitFor,
    Tap,
    TapAt,
    Key,
    Screenshot,
    Quit,
    Press,
    /// <summary>
    /// Needs an earlier Press, whose point it reuses.
    /// </summary>
    Release,
}
