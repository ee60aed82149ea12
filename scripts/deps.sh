#!/usr/bin/env bash
# Installs what the game and its tests need on a Debian machine, only what is missing.
# Usage: scripts/deps.sh [run|test|package]
set -euo pipefail
want=${1:-run}

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET SDK 10 is needed: install it (https://dotnet.microsoft.com) and run this again." >&2
  exit 1
fi

pkgs=()
have() { dpkg -s "$1" >/dev/null 2>&1; }
have fonts-ipaexfont-gothic || pkgs+=(fonts-ipaexfont-gothic)
# English text is drawn with a Latin font: the Japanese one makes curly quotes full-width.
have fonts-dejavu-core || pkgs+=(fonts-dejavu-core)
have fontconfig || pkgs+=(fontconfig)
# The window's SDL video driver loads these X and GL libraries at run time.
for lib in libgl1 libgl1-mesa-dri libegl1 libx11-6 libxext6 libxrandr2 libxi6 libxcursor1 libxinerama1 libxss1 libxkbcommon0; do
  have "$lib" || pkgs+=("$lib")
done
if [ "$want" = test ]; then
  # The content tool's tests draw lettering and encode music the way regeneration does.
  have fonts-urw-base35 || pkgs+=(fonts-urw-base35)
  have vorbis-tools || pkgs+=(vorbis-tools)
  # The window tests click the real window the way a quick hand does.
  have xdotool || pkgs+=(xdotool)
fi
if [ "$want" = package ]; then
  # The release is compiled ahead to one native program: the compiler links it with clang, against zlib.
  have clang || pkgs+=(clang)
  have zlib1g-dev || pkgs+=(zlib1g-dev)
  # The menu entry and the software-centre metadata are checked with their own tools.
  have desktop-file-utils || pkgs+=(desktop-file-utils)
  have appstream || pkgs+=(appstream)
  # The archive's check starts the installed game on a virtual display, timing it.
  have xvfb || pkgs+=(xvfb)
  have xauth || pkgs+=(xauth)
fi
if [ "$want" = test ] || [ -z "${DISPLAY:-}" ]; then
  have xvfb || pkgs+=(xvfb)
  have xauth || pkgs+=(xauth)
fi

if [ ${#pkgs[@]} -gt 0 ]; then
  sudo=""
  [ "$(id -u)" -eq 0 ] || sudo="sudo"
  echo "Installing: ${pkgs[*]}" >&2
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${pkgs[@]}" >/dev/null
fi
