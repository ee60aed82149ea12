#!/usr/bin/env bash
# Plays scripts/menu-tour.script in the real window from a clean data folder, in Japanese and in
# English, and keeps the screenshots under artifacts/tour/.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/deps.sh run
# The build tools abort under a locale the runtime cannot load (the game itself copes), so they get a plain one.
LC_ALL=C.UTF-8 dotnet build src/Nimbo.Desktop -c Release -v quiet -nologo -clp:NoSummary >&2
. scripts/tour-lib.sh
tour() {
  play scripts/menu-tour.script "$shots"
}
each_language tour artifacts/tour
