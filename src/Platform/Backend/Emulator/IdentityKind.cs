namespace Dunmarrow.Platform.Backend.Emulator;

/// <summary>The kinds of identity an account can be reached by; each identity belongs to one account.</summary>
internal enum IdentityKind { CustomId, AndroidDevice, IosDevice, Google, GameCenter, Facebook }
