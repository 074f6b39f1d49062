/*
 * Carries no data; its presence alone decides which example entity system matches.
 */
using Quintar.Core;

namespace Quintar.Examples.Components;

public sealed class CExampleComponent3 : EntityComponent<CExampleComponent3>;
