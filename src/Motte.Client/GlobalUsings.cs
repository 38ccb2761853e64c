global using Motte.Client.App;
global using Motte.Client.Core.Clocks;
global using Motte.Client.Core.Events;
global using Motte.Client.Core.Json;
global using Motte.Client.Core.Logging;
global using Motte.Client.Core.Utilities;
global using Motte.Client.Script;
