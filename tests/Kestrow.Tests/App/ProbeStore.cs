/*
 * Stores a ProbeRecord whose default Zeta, 1, differs from the record's own 5.
 */
using Kestrow.App;

namespace Kestrow.Tests.App;

public sealed class ProbeStore : BaseSaveController<ProbeRecord>
{
    public override string Key => "Probe";

    public override ProbeRecord DefaultSave() => new() { Zeta = 1 };
}
