using System.Runtime.Versioning;

// The harnesses need what only Linux gives them here: statx to tell a pipe from a file, mkfifo,
// immutable folders for root, and SIGKILL.
[assembly: SupportedOSPlatform("linux")]
