#!/usr/bin/env bash
# Starts Nimbo in its window, installing what it needs first. Options are passed to the game
# (see README). On a machine without a display the game runs under a virtual one.
set -euo pipefail
cd "$(dirname "$0")"
scripts/deps.sh run
# The build tools abort under a locale the runtime cannot load (the game itself copes), so they get a plain one.
LC_ALL=C.UTF-8 dotnet build src/Nimbo.Desktop -c Release -v quiet -nologo -clp:NoSummary >&2
exe=src/Nimbo.Desktop/bin/Release/net10.0/Nimbo.Desktop
# The repository's content unless the player names another (the game refuses an option given twice).
export NIMBO_CONTENT_DIR="${NIMBO_CONTENT_DIR:-$PWD/content}"
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$exe" "$@"
fi
exec "$exe" "$@"
