#!/usr/bin/env bash
# Tours the shop, inventory, present box, challenge and event screens in the real window, in Japanese
# and in English, and keeps a screenshot of each stop under artifacts/shop/. A first session makes the
# player; her save is then readied (coins, a box, points, presents, the story opened to 2-1) and two
# runs visit the screens. Build the game first (./run.sh does).
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/tour-lib.sh
tour() {
  play scripts/card-tour-first.script
  python3 scripts/shop-tour-save.py "$data"
  play scripts/shop-tour.script "$shots"
  play scripts/shop-tour-event.script "$shots"
}
each_language tour artifacts/shop
