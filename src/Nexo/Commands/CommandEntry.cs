/*
 * Pairs a command's type with the delegate that creates one.
 */
namespace Nexo.Commands;

internal readonly record struct CommandEntry(Type Type, Func<Command> Create);
