using Kestrow.Audio;

namespace Kestrow.Tests.Audio;

/// <summary>The whole bank is synthesized once for these tests.</summary>
public sealed class SoundBankFixture
{
    public SoundBank Bank { get; } = SoundBank.Generate();
}
