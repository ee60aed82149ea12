#!/usr/bin/env bash
# Runs the whole test suite: unit and headless tests, then the window tests under a virtual display.
set -euo pipefail
cd "$(dirname "$0")"
scripts/deps.sh test
export NIMBO_CONTENT_DIR="$PWD/content"
# The window tests start the real game as child processes; they need a display and silent audio.
export ALSOFT_DRIVERS=null
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Nimbo.slnx -nologo "$@"
fi
exec dotnet test Nimbo.slnx -nologo "$@"
